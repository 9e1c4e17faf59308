using PeckingOrder.Desktop.Input;
using PeckingOrder.Engine;
using PeckingOrder.Simulation;

namespace PeckingOrder.Desktop;

/// <summary>
/// Two simulated players at one keyboard, sent through the window's own key mapping in one frame:
/// player 1 walks on A and D and taps J and K, player 2 walks on the arrows and taps comma and period.
/// </summary>
public sealed class KeyboardVersusControls(GameLoop loop) : IVersusControls
{
    private readonly InputMapper _mapper = new(loop);
    private readonly InputFrame _frame = new();

    public void Apply(in PlayerInput left, in PlayerInput right)
    {
        _frame.BeginFrame();
        Set(InputKey.A, left.Walk < 0);
        Set(InputKey.D, left.Walk > 0);
        Set(InputKey.ArrowLeft, right.Walk < 0);
        Set(InputKey.ArrowRight, right.Walk > 0);
        if (left.Kick) _frame.Tap(InputKey.J);
        if (left.Peck) _frame.Tap(InputKey.K);
        if (right.Kick) _frame.Tap(InputKey.Comma);
        if (right.Peck) _frame.Tap(InputKey.Period);
        _mapper.Apply(_frame);
    }

    private void Set(InputKey key, bool down)
    {
        if (down) _frame.Hold(key);
        else _frame.Let(key);
    }
}
