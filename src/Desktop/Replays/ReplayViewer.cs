using System.Globalization;
using PeckingOrder.Content;
using PeckingOrder.Desktop.Input;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Desktop.Replays;

/// <summary>
/// Watches a replay in the window: the fight plays through the real arena with REPLAY over it, at
/// 0.25x to 4x, paused and stepped one frame at a time, 5 s back or on (played again from the start,
/// quickly and undrawn), from the start again, with both sides' inputs shown. The player's keys drive
/// the viewer only; nothing reaches the fight, and the game it plays in keeps nothing.
/// </summary>
public sealed class ReplayViewer
{
    public static readonly float[] Speeds = { 0.25f, 0.5f, 1f, 2f, 4f };

    /// <summary>How far back and on the arrows go.</summary>
    public const double JumpSeconds = 5.0;

    /// <summary>How long a kick or a peck stays on the input display after its press, in real seconds.</summary>
    private const float PressShown = 0.3f;

    private readonly GameLoop _loop;
    private readonly Replay _replay;
    private readonly double[] _startOf;
    private readonly float[] _shownUntil = new float[4];
    private RecordedFightRun? _run;
    private ReplayOverlay.Parts? _overlay;
    private int _speed = 2;
    private double _owed;

    private readonly Action? _leave;

    /// <summary>Which fight of a ladder or a Versus match this was, for the status line; empty for a single match.</summary>
    private readonly string _place;

    /// <param name="leave">What Esc does: back to where the viewer was opened; null ends the game (a viewer opened from the command line).</param>
    public ReplayViewer(GameLoop loop, Replay replay, Action? leave = null)
    {
        _loop = loop;
        _leave = leave;
        _replay = replay;
        var frames = replay.Frames.ToFrames();
        _startOf = new double[frames.Length + 1];
        for (var i = 0; i < frames.Length; i++) _startOf[i + 1] = _startOf[i] + frames[i];
        _place = ReplayOverlay.Place(replay.Choices) is { } place ? "   " + place : "";
    }

    public bool Paused { get; private set; }

    public float Speed => Speeds[_speed];

    /// <summary>Recorded seconds played so far.</summary>
    public double Position => _run is null ? 0 : _startOf[_run.Frame];

    public double Length => _startOf[^1];

    public bool AtEnd => _run is { } run && (run.Frame >= run.Frames || run.Decided);

    /// <summary>One real frame of the window: the viewer's keys, then as many recorded frames as the speed owes, then one drawing.</summary>
    public void Frame(InputFrame input, float realDelta)
    {
        // the window may run another game's frames between the viewer's
        _loop.MakeCurrent();
        if (_run is null) SeekTo(0);
        foreach (var key in input.Pressed) Key(key);
        if (!Paused && !AtEnd)
        {
            _owed += realDelta * Speed;
            Undrawn(() =>
            {
                while (!AtEnd && _owed >= _run!.Delta(_run.Frame))
                {
                    _owed -= _run.Delta(_run.Frame);
                    _run.Step();
                }
            });
        }
        if (AtEnd) Paused = true;
        Show(realDelta);
        _loop.Renderer?.Render(_loop);
    }

    private void Key(InputKey key)
    {
        switch (key)
        {
            case InputKey.Space when AtEnd:
                SeekTo(0);
                Paused = false;
                break;
            case InputKey.Space:
                Paused = !Paused;
                _owed = 0;
                break;
            case >= InputKey.Digit1 and <= InputKey.Digit5:
                _speed = key - InputKey.Digit1;
                break;
            case InputKey.Period when Paused && !AtEnd:
                Undrawn(() => _run!.Step());
                break;
            case InputKey.ArrowLeft:
                SeekTo(Position - JumpSeconds);
                break;
            case InputKey.ArrowRight:
                SeekTo(Position + JumpSeconds);
                break;
            case InputKey.R:
                SeekTo(0);
                break;
            case InputKey.Escape when _leave is not null:
                _leave();
                break;
            case InputKey.Escape:
                App.Quit();
                break;
        }
    }

    /// <summary>Plays the fight again from its start, undrawn, up to the frame that begins at <paramref name="seconds"/>.</summary>
    private void SeekTo(double seconds)
    {
        var target = Math.Clamp(seconds, 0, Length);
        Undrawn(() =>
        {
            // the arena afresh, on its menus: no fight left running from the last time through
            globalVariables.isGameStart = false;
            _loop.TimeScale = 1f;
            HeadlessReplayFight.Own(_loop.Store, _replay.Choices);
            _loop.Start(GameScenes.Arena);
            for (var i = 0; i < 3; i++) _loop.RunFrame(RecordedFightRun.MenuFrame);
            _run = new RecordedFightRun(_loop, _replay);
            _run.Start();
            while (!AtEnd && _startOf[_run.Frame] + 1e-9 < target) _run.Step();
        });
        _owed = 0;
        _overlay = ReplayOverlay.Build(_loop.ActiveScene);
        Array.Clear(_shownUntil);
    }

    private void Undrawn(Action run)
    {
        var renderer = _loop.Renderer;
        _loop.Renderer = null;
        try
        {
            run();
        }
        finally
        {
            _loop.Renderer = renderer;
        }
    }

    private void Show(float realDelta)
    {
        if (_overlay is not { } o) return;
        var state = AtEnd ? "END · Space to watch again" : Paused ? "PAUSED" : Speed.ToString("0.##", CultureInfo.InvariantCulture) + "x";
        // the fight's own rung or round caption would sit under REPLAY: the status line says it instead
        if (o.FightCaption is { Active: true } caption) caption.SetActive(false);
        o.Status.Text = $"{state}   {Clock(Position)} / {Clock(Length)}{_place}";
        var actions = _loop.Shared<FightActions>();
        var versus = _replay.Choices.Mode == FightMode.Versus;
        o.LeftInput.Text = (versus ? "PLAYER 1  " : "YOU  ") + Inputs(actions.Left, 0, realDelta);
        o.RightInput.Text = (versus ? "PLAYER 2  " : "RIVAL  ") + Inputs(actions.Right, 2, realDelta);
    }

    /// <summary>The moves held and the attacks pressed of late, as words.</summary>
    private string Inputs(ActionInput side, int slot, float realDelta)
    {
        for (var i = slot; i < slot + 2; i++) _shownUntil[i] = MathF.Max(0f, _shownUntil[i] - realDelta);
        if (side.Last.WasPressed(FightAction.Kick) || side.IsWaiting(FightAction.Kick)) _shownUntil[slot] = PressShown;
        if (side.Last.WasPressed(FightAction.Peck) || side.IsWaiting(FightAction.Peck)) _shownUntil[slot + 1] = PressShown;
        var walk = side.Move < 0f ? "<< " : side.Move > 0f ? ">> " : "";
        var text = walk + (_shownUntil[slot] > 0f ? "KICK " : "") + (_shownUntil[slot + 1] > 0f ? "PECK" : "");
        return text.Length == 0 ? "-" : text.TrimEnd();
    }

    private static string Clock(double seconds) => string.Create(CultureInfo.InvariantCulture, $"{(int)seconds / 60}:{(int)seconds % 60:00}.{(int)(seconds * 10) % 10}");
}
