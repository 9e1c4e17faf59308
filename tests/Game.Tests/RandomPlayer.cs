using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests;

/// <summary>
/// A player who plays at random through the real widgets, from its own seed: holds the joystick
/// left, right or not at all for a random while (mostly towards the rival), taps kick and peck at
/// random moments, and now and then pauses the fight and resumes it a little later.
/// </summary>
internal sealed class RandomPlayer
{
    private const int StickPointer = 0;
    private const int ButtonPointer = 1;

    private readonly ArenaHost _arena;
    private readonly Random _random;
    private readonly Vector2 _stickLeft;
    private readonly Vector2 _stickRight;
    private readonly Vector2 _kick;
    private readonly Vector2 _peck;
    private readonly Vector2 _pause;
    private int _held;
    private int _holdFrames;
    private Vector2? _pressed;
    private int _pausedFrames = -1;

    private readonly int _kicks;
    private readonly int _pecks;

    /// <summary>A player who taps kick and peck <paramref name="kicks"/> and <paramref name="pecks"/> frames in a thousand on average.</summary>
    public RandomPlayer(ArenaHost arena, int seed, int kicks = 30, int pecks = 50)
    {
        _arena = arena;
        _random = new Random(seed);
        _kicks = kicks;
        _pecks = pecks;
        var stick = arena.Find("Joystick").Get<Widget>()!.ScreenRect;
        _stickLeft = new Vector2(stick.Min.X + 4f, stick.Center.Y);
        _stickRight = new Vector2(stick.Max.X - 4f, stick.Center.Y);
        var pointer = arena.Host.Loop.Pointer;
        _kick = pointer.ScreenCenterOf(arena.Find("kick"));
        _peck = pointer.ScreenCenterOf(arena.Find("peck"));
        _pause = pointer.ScreenCenterOf(arena.Find("pause"));
    }

    /// <summary>Times the player paused the fight.</summary>
    public int Pauses { get; private set; }

    /// <summary>Queues this frame's touches; call before each frame.</summary>
    public void Act()
    {
        var host = _arena.Host;
        if (_pressed is { } at)
        {
            host.Release(at, ButtonPointer);
            _pressed = null;
            return;
        }

        if (_pausedFrames >= 0)
        {
            if (_pausedFrames-- > 0) return;
            // a tap on pause that came too late (the fight just ended) opened nothing to resume
            if (Shown("resume") is { } resume) Tap(host.Loop.Pointer.ScreenCenterOf(resume));
            return;
        }

        if (--_holdFrames <= 0)
        {
            var roll = _random.Next(8);
            var want = roll < 4 ? 1 : roll < 6 ? 0 : -1;
            _holdFrames = _random.Next(5, 60);
            if (want != _held)
            {
                if (_held != 0) host.Release(Vector2.Zero, StickPointer);
                if (want != 0) host.Press(want > 0 ? _stickRight : _stickLeft, StickPointer);
                _held = want;
            }
        }

        var action = _random.Next(1000);
        if (action < _kicks) Tap(_kick);
        else if (action < _kicks + _pecks) Tap(_peck);
        else if (action >= 998 && globalVariables.isGameStart)
        {
            Tap(_pause);
            Pauses++;
            _pausedFrames = _random.Next(3, 50);
        }
    }

    private void Tap(Vector2 at)
    {
        _arena.Host.Press(at, ButtonPointer);
        _pressed = at;
    }

    private SceneObject? Shown(string name)
    {
        foreach (var obj in _arena.Scene.AllObjects())
            if (obj.Name == name && obj.ActiveInHierarchy) return obj;
        return null;
    }
}
