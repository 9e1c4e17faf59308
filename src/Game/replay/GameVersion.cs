using System.Reflection;

namespace PeckingOrder.Game;

/// <summary>
/// The build of the game, as the program reports it: its version and the commit it was built from.
/// A replay plays back exactly only on the build that made it, so it carries this.
/// </summary>
public static class GameVersion
{
    public static string Current { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString()
        ?? "unknown";
}
