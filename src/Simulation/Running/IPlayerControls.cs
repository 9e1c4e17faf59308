namespace PeckingOrder.Simulation;

/// <summary>
/// The player's controls as a profile plays them: told once a frame, before the frame runs, which
/// keys the profile holds and taps. The program that runs the simulator supplies them (the desktop
/// plays through its own key mapping), so a simulated fight takes the path a person's keys take.
/// </summary>
public interface IPlayerControls
{
    void Apply(in PlayerInput input);
}
