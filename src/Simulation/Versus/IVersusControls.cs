namespace PeckingOrder.Simulation;

/// <summary>
/// Both players' controls in a Versus fight, told once a frame, before the frame runs, which keys
/// each holds and taps. The program running the simulator supplies them, so both sides take the path
/// two people's keys take on one keyboard.
/// </summary>
public interface IVersusControls
{
    void Apply(in PlayerInput left, in PlayerInput right);
}
