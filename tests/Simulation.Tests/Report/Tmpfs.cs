using System.Diagnostics;

namespace PeckingOrder.Simulation.Tests;

/// <summary>A small memory file system mounted for one test (it takes root), unmounted again after it.</summary>
internal sealed class Tmpfs : IDisposable
{
    private Tmpfs(string path) => Path = path;

    public string Path { get; }

    /// <summary>Mounts one at <paramref name="path"/> with <paramref name="options"/>; null with the reason when this machine will not.</summary>
    public static Tmpfs? TryMount(string path, string options, out string reason)
    {
        Directory.CreateDirectory(path);
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
        {
            reason = "mounting a small file system needs root on Linux";
            return null;
        }
        var (code, said) = Run("mount", "-t", "tmpfs", "-o", options, "tmpfs", path);
        reason = code == 0 ? "" : $"mount refused: {said}";
        return code == 0 ? new Tmpfs(path) : null;
    }

    public void Dispose() => Run("umount", "-l", Path);

    private static (int Code, string Said) Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(info)!;
            var said = process.StandardError.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, said.Trim());
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }
}
