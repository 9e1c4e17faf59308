using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace PeckingOrder.Simulation;

/// <summary>
/// The folder a run's files go to. The run writes into a new folder beside it and, once every file
/// is whole, swaps that folder in for the old one in one step: a reader finds the previous run or
/// this one, never a mixture, and files of the previous run (plots of profiles not in this one)
/// go with it. A failed write leaves the old folder as it was. Only a folder that holds nothing
/// but a run's files is ever replaced.
/// </summary>
public sealed partial class ResultsFolder
{
    private ResultsFolder(string path, string staging)
    {
        Path = path;
        Staging = staging;
    }

    /// <summary>Where the files end up.</summary>
    public string Path { get; }

    /// <summary>The new folder beside it that the run writes into.</summary>
    public string Staging { get; }

    /// <summary>
    /// Makes the new folder beside <paramref name="path"/> and checks that it takes a file; null with
    /// the reason in plain words when the results could not go there.
    /// </summary>
    public static ResultsFolder? Prepare(string path, out string? problem)
    {
        problem = null;
        string? staging = null;
        try
        {
            var full = System.IO.Path.GetFullPath(path);
            var name = System.IO.Path.GetFileName(System.IO.Path.TrimEndingDirectorySeparator(full));
            var parent = System.IO.Path.GetDirectoryName(System.IO.Path.TrimEndingDirectorySeparator(full));
            if (name.Length == 0 || parent is null)
            {
                problem = "a run's folder cannot be the root of the file system";
                return null;
            }
            if (File.Exists(full))
            {
                problem = "it is a file, not a folder";
                return null;
            }
            if (Directory.Exists(full) && ForeignEntry(full) is { } foreign)
            {
                problem = $"it holds {foreign}, which is not a simulation's file; give a new or empty folder, or one an earlier run wrote";
                return null;
            }
            Directory.CreateDirectory(parent);
            staging = System.IO.Path.Combine(parent, $".{name}.new-{Environment.ProcessId}");
            if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true);
            Directory.CreateDirectory(staging);
            File.WriteAllText(System.IO.Path.Combine(staging, ".write-check"), "");
            File.Delete(System.IO.Path.Combine(staging, ".write-check"));
            return new ResultsFolder(full, staging);
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            if (staging is not null) TryDelete(staging);
            problem = PeckingOrder.Engine.AtomicFile.Reason(e, staging ?? "");
            return null;
        }
    }

    /// <summary>Whether <paramref name="e"/> is the file system saying no (full, read-only, not allowed, a bad name).</summary>
    public static bool IsFileProblem(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException;

    /// <summary>Writes <paramref name="content"/> as <paramref name="name"/> in the new folder.</summary>
    public string Write(string name, string content) => Write(name, new System.Text.UTF8Encoding(false).GetBytes(content));

    /// <summary>Writes <paramref name="content"/> as <paramref name="name"/> (a path under the new folder).</summary>
    public string Write(string name, byte[] content) =>
        Write(name, file =>
        {
            // written as it goes, not with room asked for up front, so a full disk says "full" in its own words
            using var stream = new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.None);
            stream.Write(content);
            stream.Flush(flushToDisk: true);
        });

    /// <summary>Has <paramref name="write"/> make the file <paramref name="name"/> in the new folder.</summary>
    public string Write(string name, Action<string> write)
    {
        var file = System.IO.Path.Combine(Staging, name);
        write(file);
        return System.IO.Path.Combine(Path, name);
    }

    /// <summary>
    /// Puts the new folder in the old one's place in one step and removes the old one. Where the file
    /// system cannot exchange two folders at once, the old one is moved aside first, so for a moment
    /// there is no folder at all, but never a mixed one.
    /// </summary>
    public void SwapIn()
    {
        if (!Directory.Exists(Path))
        {
            Directory.Move(Staging, Path);
            return;
        }
        if (Exchange(Staging, Path))
        {
            // the old run is now under the new folder's name
            TryDelete(Staging);
            return;
        }
        var aside = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(Path)!, $".{System.IO.Path.GetFileName(Path)}.old-{Environment.ProcessId}");
        Directory.Move(Path, aside);
        Directory.Move(Staging, Path);
        TryDelete(aside);
    }

    /// <summary>Removes the new folder and what was written into it; the old folder stays as it was.</summary>
    public void Discard() => TryDelete(Staging);

    /// <summary>
    /// The names a run writes (and the half-written files an older version could leave); a folder
    /// holding only these, or nothing, may be replaced.
    /// </summary>
    [GeneratedRegex(@"^(cells\.csv|economy\.csv|ladder\.csv|fights\.csv|simulation\.json|summary\.md|xp-per-minute\.png|versus\.(csv|json|png)|(win-rate|fight-length)-[a-z0-9-]+\.png|\.[a-z0-9.-]+\.[0-9]+\.tmp)$")]
    private static partial Regex RunFile();

    /// <summary>The names of the replays a run keeps (see <see cref="SavedReplays"/>).</summary>
    [GeneratedRegex(@"^[0-9]+-[a-z0-9-]+\.replay$")]
    private static partial Regex ReplayFile();

    private static string? ForeignEntry(string folder)
    {
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder))
        {
            var name = System.IO.Path.GetFileName(entry);
            if (Directory.Exists(entry))
            {
                if (name == SavedReplays.Folder && Directory.EnumerateFileSystemEntries(entry).All(f => File.Exists(f) && ReplayFile().IsMatch(System.IO.Path.GetFileName(f)))) continue;
                return $"the folder {name}";
            }
            if (!RunFile().IsMatch(name)) return name;
        }
        return null;
    }

    private static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            // a leftover hidden folder beside the results is untidy, not wrong
        }
    }

    private const uint RenameExchange = 2;
    private const int AtCurrentFolder = -100;

    [DllImport("libc", EntryPoint = "renameat2", SetLastError = true)]
    private static extern int RenameAt2(int oldFolder, string oldPath, int newFolder, string newPath, uint flags);

    /// <summary>Exchanges two folders in one step (Linux); false where the system or the file system cannot.</summary>
    private static bool Exchange(string a, string b)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return RenameAt2(AtCurrentFolder, a, AtCurrentFolder, b, RenameExchange) == 0;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }
}
