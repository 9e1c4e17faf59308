using PeckingOrder.Desktop.Input;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Desktop.Replays;

/// <summary>
/// Gives a step's input to the fight through the window's own key mapping: the move keys held for
/// Left and Right, a tap of the kick or peck key for a press; side 0 on player 1's keys, side 1 on
/// player 2's while a Versus fight runs. Outside Versus side 1 is the rival's AI, and its buttons
/// reach nothing.
/// </summary>
internal sealed class TouchStepFeed(GameLoop loop)
{
    private readonly InputMapper _mapper = new(loop);
    private readonly InputFrame _frame = new();

    public void Apply(StepInput input)
    {
        _frame.BeginFrame();
        Side(input[0], InputKey.A, InputKey.D, InputKey.J, InputKey.K);
        if (VersusMatch.Of(loop).On) Side(input[1], InputKey.ArrowLeft, InputKey.ArrowRight, InputKey.Comma, InputKey.Period);
        _mapper.Apply(_frame);
    }

    private void Side(FighterButtons side, InputKey left, InputKey right, InputKey kick, InputKey peck)
    {
        Set(left, (side & FighterButtons.Left) != 0);
        Set(right, (side & FighterButtons.Right) != 0);
        if ((side & FighterButtons.Kick) != 0) _frame.Tap(kick);
        if ((side & FighterButtons.Peck) != 0) _frame.Tap(peck);
    }

    private void Set(InputKey key, bool down)
    {
        if (down) _frame.Hold(key);
        else _frame.Let(key);
    }
}
