using PeckingOrder.Engine;

namespace PeckingOrder.Desktop;

/// <summary>Where the game keeps its files: --data-dir, else the XDG data home, else ~/.local/share.</summary>
public static class DataDirectory
{
    /// <summary>The folder name under the user's data home (and config home).</summary>
    public const string FolderName = "pecking-order";

    /// <summary>The data directory for this run, read from the process environment.</summary>
    public static string Resolve(string? dataDirOption) => Resolve(dataDirOption, Environment.GetEnvironmentVariable);

    /// <summary>The data directory for this run, with the environment read through <paramref name="environment"/>.</summary>
    public static string Resolve(string? dataDirOption, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (dataDirOption is not null)
        {
            // an empty option is a slip (an unset variable in a script), not a wish for the default
            if (dataDirOption.Trim().Length == 0)
                throw new ProgressStoreException("--data-dir is empty: give the folder to keep progress in, or leave the option out.");
            return Path.GetFullPath(dataDirOption);
        }

        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);

        // a relative HOME would put the progress wherever the game happens to be started
        var home = environment("HOME");
        if (!string.IsNullOrEmpty(home) && Path.IsPathRooted(home)) return Path.Combine(home, ".local", "share", FolderName);

        var why = string.IsNullOrEmpty(home) ? "neither XDG_DATA_HOME nor HOME is set" : $"HOME ({home}) is not an absolute path";
        throw new ProgressStoreException($"Cannot tell where to keep progress: {why}. Pass --data-dir <directory>.");
    }
}
