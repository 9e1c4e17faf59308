using System.Diagnostics;

namespace PeckingOrder.Desktop.Rendering;

/// <summary>Finds a system font file through fontconfig.</summary>
public static class FontLocator
{
    public const string DefaultPattern = "sans-serif:bold";

    /// <summary>
    /// The file fontconfig picks for <paramref name="pattern"/>, or null when fontconfig is missing,
    /// slow or answers with something that is not a TrueType or OpenType file on disk.
    /// </summary>
    public static string? Find(string pattern = DefaultPattern, string program = "fc-match")
    {
        try
        {
            var start = new ProcessStartInfo(program)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // an argument list, never a shell line: the pattern reaches fc-match as it is
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null) return null;
            var read = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                return null;
            }
            var path = read.Result.Trim();
            if (process.ExitCode != 0 || path.Length == 0) return null;
            var ext = Path.GetExtension(path);
            var loadable = ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || ext.Equals(".otf", StringComparison.OrdinalIgnoreCase);
            return loadable && File.Exists(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
