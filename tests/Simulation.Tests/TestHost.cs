using PeckingOrder.Desktop;

namespace PeckingOrder.Simulation.Tests;

/// <summary>The simulator as the program runs it: the desktop's key mapping at the player's controls.</summary>
internal static class TestHost
{
    public static SimulatorHost Host => KeyboardPlayerControls.Simulator;

    public static FightResult Fight(in FightJob job) => SimulatedFight.Run(job, Host.Controls);
}
