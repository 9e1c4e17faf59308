using PeckingOrder.Desktop.Input;
using PeckingOrder.Engine;
using PeckingOrder.Simulation;

namespace PeckingOrder.Desktop;

/// <summary>
/// A simulated player's keys, sent through the window's own key mapping: the walking direction is
/// held on A or D, a kick or a peck is a tap of J or K. This is all `simulate` knows of the input.
/// </summary>
public sealed class KeyboardPlayerControls(GameLoop loop) : IPlayerControls
{
    /// <summary>What `pecking-order simulate` runs with: these controls, and this program for its workers.</summary>
    public static SimulatorHost Simulator { get; } = new(l => new KeyboardPlayerControls(l), typeof(KeyboardPlayerControls).Assembly.Location)
    {
        VersusControls = l => new KeyboardVersusControls(l),
    };

    private readonly InputMapper _mapper = new(loop);
    private readonly InputFrame _frame = new();
    private PlayerInput _last;
    private bool _applied;

    public void Apply(in PlayerInput input)
    {
        // with the same keys as last frame the mapping has nothing to send; it is skipped then
        if (_applied && input.Walk == _last.Walk && !input.Kick && !input.Peck && !_last.Kick && !_last.Peck) return;
        _frame.BeginFrame();
        Set(InputKey.A, input.Walk < 0);
        Set(InputKey.D, input.Walk > 0);
        if (input.Kick) _frame.Tap(InputKey.J);
        if (input.Peck) _frame.Tap(InputKey.K);
        _mapper.Apply(_frame);
        _last = input;
        _applied = true;
    }

    private void Set(InputKey key, bool down)
    {
        if (down) _frame.Hold(key);
        else _frame.Let(key);
    }
}
