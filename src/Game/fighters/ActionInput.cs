using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// One side's actions. A kick or a peck acts the moment it is pressed when its fighter can do it;
/// otherwise the press waits up to <see cref="BufferSeconds"/> of game time and acts at the first
/// physics step at which it can (the peck's cooldown ends, the kicker lands), or is dropped. Held
/// moves make the walk; each physics step closes an <see cref="ActionSample"/>.
/// </summary>
public sealed class ActionInput : IFightActions
{
    /// <summary>How long an early press is kept: 6 frames at 60 a second.</summary>
    public const float BufferSeconds = 0.1f;

    /// <summary>The steps of a push from nothing to full, either way: a push is a whole number of them.</summary>
    public const int PushSteps = 100;

    private byte _held;
    private byte _pressed;
    private float _push;
    private double _kickWaiting = double.NaN;
    private double _peckWaiting = double.NaN;

    /// <summary>Which side these are; changes are told to <see cref="Recorder"/> under it.</summary>
    internal FightSide Side { get; init; }

    /// <summary>Hears every change while a fight is recorded.</summary>
    internal FightRecorder? Recorder { get; set; }

    /// <summary>The fighter these actions drive; none, and presses only wait and run out.</summary>
    public IActionTarget? Target { get; set; }

    /// <summary>The walk asked for, -1 to 1: the move keys held, else the analog push.</summary>
    public float Move
    {
        get
        {
            var keys = (IsHeld(FightAction.MoveRight) ? 1f : 0f) - (IsHeld(FightAction.MoveLeft) ? 1f : 0f);
            return keys != 0f ? keys : _push;
        }
    }

    /// <summary>The sample closed at the last physics step.</summary>
    public ActionSample Last { get; private set; }

    /// <summary>The sample the next physics step closes, as it stands: what is held, and pressed since the last step.</summary>
    internal ActionSample Open => new(_held, _pressed, _push);

    public bool IsHeld(FightAction action) => (_held & Bit(action)) != 0;

    /// <summary>True while a press of <paramref name="action"/> waits to act.</summary>
    public bool IsWaiting(FightAction action) => action switch
    {
        FightAction.Kick => !double.IsNaN(_kickWaiting),
        FightAction.Peck => !double.IsNaN(_peckWaiting),
        _ => false,
    };

    public void Press(FightAction action)
    {
        Recorder?.Note(Side, ActionEventKind.Press, action);
        _held |= Bit(action);
        _pressed |= Bit(action);
        if (action == FightAction.Kick) _kickWaiting = TryNow(action) ? double.NaN : Now();
        else if (action == FightAction.Peck) _peckWaiting = TryNow(action) ? double.NaN : Now();
        else Target?.TryAct(action);
    }

    public void Release(FightAction action)
    {
        if ((_held & Bit(action)) != 0) Recorder?.Note(Side, ActionEventKind.Release, action);
        _held &= (byte)~Bit(action);
    }

    public void Steer(float push)
    {
        // a push counts in hundredths: finer than a thumb holds a stick, and a replay keeps each one in a byte
        var steps = float.IsNaN(push) ? 0f : MathF.Round(Math.Clamp(push, -1f, 1f) * PushSteps);
        _push = steps == 0f ? 0f : steps / PushSteps;
        Recorder?.Note(Side, ActionEventKind.Steer, FightAction.MoveLeft, _push);
    }

    /// <summary>Lets every key go and drops waiting presses, as when the window loses the keyboard.</summary>
    public void Clear()
    {
        Recorder?.Note(Side, ActionEventKind.Clear, FightAction.MoveLeft);
        _held = 0;
        _push = 0f;
        _kickWaiting = double.NaN;
        _peckWaiting = double.NaN;
    }

    /// <summary>
    /// Runs at every physics step of the side's fighter: a waiting press acts now if it can, or is
    /// dropped once too old; then the step's sample is closed.
    /// </summary>
    public ActionSample Step()
    {
        Retry(FightAction.Kick, ref _kickWaiting);
        Retry(FightAction.Peck, ref _peckWaiting);
        Last = new ActionSample(_held, _pressed, _push);
        _pressed = 0;
        if (Side == FightSide.Left) Recorder?.NoteStep(Last, FightActions.Current.Right);
        return Last;
    }

    private void Retry(FightAction action, ref double since)
    {
        if (double.IsNaN(since)) return;
        // tried first: the step that finds the way clear may come a little after it cleared; a hair
        // over the window lets a press exactly six frames early count on a float clock
        if (TryNow(action) || Now() - since > BufferSeconds + 1e-4) since = double.NaN;
    }

    private bool TryNow(FightAction action) => Target?.TryAct(action) ?? false;

    private static double Now() => GameLoop.Current?.Time ?? 0.0;

    private static byte Bit(FightAction action) => (byte)(1 << (int)action);
}
