using PeckingOrder.Engine;

namespace PeckingOrder.Simulation;

/// <summary>
/// What the program that runs the simulator lends it: the player's controls for a game loop, and
/// the program's own file, which worker processes run as <c>simulate --worker</c>, and for Versus
/// runs both players' controls at one machine.
/// </summary>
public sealed record SimulatorHost(Func<GameLoop, IPlayerControls> Controls, string Program)
{
    /// <summary>Both players' keys for a Versus fight in a game loop; null when the program has none.</summary>
    public Func<GameLoop, IVersusControls>? VersusControls { get; init; }
}
