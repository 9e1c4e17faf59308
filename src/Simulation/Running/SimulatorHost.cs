using PeckingOrder.Engine;

namespace PeckingOrder.Simulation;

/// <summary>
/// What the program that runs the simulator lends it: the player's controls for a game loop, and
/// the program's own file, which worker processes run as <c>simulate --worker</c>.
/// </summary>
public sealed record SimulatorHost(Func<GameLoop, IPlayerControls> Controls, string Program);
