using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests;

/// <summary>
/// A player who plays through the real widgets: walks at the opponent with the joystick, stands
/// when in reach, and alternates kicks and pecks there; walks back when the opponent is behind.
/// </summary>
internal sealed class ScriptedPlayer
{
    private const int StickPointer = 0;
    private const int ButtonPointer = 1;

    private readonly ArenaHost _arena;
    private readonly Vector2 _stickLeft;
    private readonly Vector2 _stickRight;
    private readonly Vector2 _kick;
    private readonly Vector2 _peck;
    private int _held;
    private int _frame;
    private Vector2? _pressed;

    public ScriptedPlayer(ArenaHost arena)
    {
        _arena = arena;
        var stick = arena.Find("Joystick").Get<Widget>()!.ScreenRect;
        _stickLeft = new Vector2(stick.Min.X + 4f, stick.Center.Y);
        _stickRight = new Vector2(stick.Max.X - 4f, stick.Center.Y);
        _kick = arena.Host.Loop.Pointer.ScreenCenterOf(arena.Find("kick"));
        _peck = arena.Host.Loop.Pointer.ScreenCenterOf(arena.Find("peck"));
    }

    /// <summary>Queues this frame's touches; call before each frame.</summary>
    public void Act()
    {
        _frame++;
        var host = _arena.Host;
        var d = _arena.EnemyObject.Transform.Position.X - _arena.PlayerObject.Transform.Position.X;
        var want = d > 1.9f ? 1 : d < -0.5f ? -1 : 0;
        if (want != _held)
        {
            if (_held != 0) host.Release(Vector2.Zero, StickPointer);
            if (want != 0) host.Press(want > 0 ? _stickRight : _stickLeft, StickPointer);
            _held = want;
        }

        if (_pressed is { } at)
        {
            host.Release(at, ButtonPointer);
            _pressed = null;
        }
        else if (MathF.Abs(d) <= 2.2f && _frame % 12 == 0)
        {
            var button = _frame % 24 == 0 ? _peck : _kick;
            host.Press(button, ButtonPointer);
            _pressed = button;
        }
    }
}
