using System.CommandLine;
using System.Diagnostics.CodeAnalysis;

namespace PeckingOrder.Desktop;

/// <summary>
/// Whether this build carries the developers' commands (<c>simulate</c>). The released build leaves
/// them out, with the plotting and console libraries they need; there the command only says where
/// to run it from.
/// </summary>
internal static class DeveloperCommands
{
    public const string Switch = "PeckingOrder.DeveloperCommands";

    [FeatureSwitchDefinition(Switch)]
    public static bool Available => !AppContext.TryGetSwitch(Switch, out var on) || on;

    /// <summary>The stand-in for a left-out command: it takes any arguments, says so and exits with 2.</summary>
    public static Command Missing(string name, TextWriter error, Action<int> exit)
    {
        var command = new Command(name, "A developer command; not part of this build.") { Hidden = true, TreatUnmatchedTokensAsErrors = false };
        command.SetAction(_ =>
        {
            error.WriteLine($"pecking-order: '{name}' is a developer command and is not part of this build; "
                + $"run it from the source tree: dotnet run -c Release --project src/Desktop -- {name}");
            exit(DesktopCommandLine.UsageExitCode);
            return 0;
        });
        return command;
    }
}
