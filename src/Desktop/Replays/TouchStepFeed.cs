using PeckingOrder.Desktop.Input;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Desktop.Replays;

/// <summary>
/// Gives side 0's step input to the fight through the window's own key mapping: the move keys held
/// for Left and Right, a tap of the kick or peck key for a press. Side 1 is the rival's AI in every
/// mode that can be played back so far, so its buttons reach nothing.
/// </summary>
internal sealed class TouchStepFeed(GameLoop loop)
{
    private readonly InputMapper _mapper = new(loop);
    private readonly InputFrame _frame = new();

    public void Apply(StepInput input)
    {
        var side = input[0];
        _frame.BeginFrame();
        Set(InputKey.A, (side & FighterButtons.Left) != 0);
        Set(InputKey.D, (side & FighterButtons.Right) != 0);
        if ((side & FighterButtons.Kick) != 0) _frame.Tap(InputKey.J);
        if ((side & FighterButtons.Peck) != 0) _frame.Tap(InputKey.K);
        _mapper.Apply(_frame);
    }

    private void Set(InputKey key, bool down)
    {
        if (down) _frame.Hold(key);
        else _frame.Let(key);
    }
}
