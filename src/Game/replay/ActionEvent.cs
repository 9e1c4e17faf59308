namespace PeckingOrder.Game;

/// <summary>What happened to one side's actions: a press, a release, a new analog push, or all let go.</summary>
public enum ActionEventKind : byte
{
    Press = 0,
    Release = 1,
    Steer = 2,
    Clear = 3,
}

/// <summary>
/// One change a fighter's actions received, at the frame (counted from the fight's start) it came in,
/// and whether it came between frames (the keys and the pad, read before a frame runs) or inside one
/// (the on-screen buttons, pressed as the frame hands out pointer input). Played again at the same
/// frame and the same point of it, the fighters see what they saw.
/// </summary>
public readonly record struct ActionEvent(int Frame, FightSide Side, ActionEventKind Kind, FightAction Action, bool InFrame, float Push = 0f)
{
    /// <summary>Hands the change to <paramref name="actions"/>, as the controls did.</summary>
    public void ApplyTo(ActionInput actions)
    {
        switch (Kind)
        {
            case ActionEventKind.Press:
                actions.Press(Action);
                break;
            case ActionEventKind.Release:
                actions.Release(Action);
                break;
            case ActionEventKind.Steer:
                actions.Steer(Push);
                break;
            default:
                actions.Clear();
                break;
        }
    }
}
