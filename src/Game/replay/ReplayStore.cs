using System.Globalization;
using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// The replays under the data folder's <c>replays/</c>, one <c>*.replay</c> file a fight, each
/// written whole or not at all (<see cref="AtomicFile"/>). After every save the store keeps the
/// <see cref="KeptUnmarked"/> newest replays the player did not mark and every marked one, and
/// removes the rest. A file that cannot be read is reported with one line and left alone: nothing
/// the store does to other files touches it.
/// </summary>
public sealed class ReplayStore
{
    public const string FolderName = "replays";

    /// <summary>How many replays not marked "Keep" stay; older unmarked ones are removed.</summary>
    public const int KeptUnmarked = 50;

    public ReplayStore(string dataDirectory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDirectory);
        Folder = Path.Combine(dataDirectory, FolderName);
    }

    public string Folder { get; }

    /// <summary>
    /// Writes <paramref name="replay"/> as a new file and prunes the folder. Returns the file's path,
    /// or null with <paramref name="problem"/> saying in one line why it could not be written.
    /// </summary>
    public string? Save(Replay replay, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(replay);
        try
        {
            Directory.CreateDirectory(Folder);
            var path = FreeName(replay);
            AtomicFile.Write(path, ReplayFormat.Write(replay));
            problem = null;
            Prune();
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the replay could not be saved in {Folder}: {e.Message}";
            Log.Warn(problem);
            return null;
        }
    }

    /// <summary>Every replay of the folder, newest first; the files that cannot be read, one line each.</summary>
    public ReplayListing List()
    {
        var replays = new List<ReplayEntry>();
        var problems = new List<ReplayProblem>();
        string[] files;
        try
        {
            files = Directory.Exists(Folder) ? Directory.GetFiles(Folder, "*" + ReplayFormat.Extension) : Array.Empty<string>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add(new ReplayProblem(ReplayProblemKind.Unreadable, Folder, $"the folder cannot be listed: {e.Message}"));
            return new ReplayListing(replays, problems);
        }
        foreach (var file in files)
        {
            // a pattern of "*.replay" also matches "x.replayold" on some systems
            if (!file.EndsWith(ReplayFormat.Extension, StringComparison.Ordinal)) continue;
            if (ReplayFormat.TryRead(file, out var replay, out var problem)) replays.Add(new ReplayEntry(file, replay!));
            else problems.Add(problem!);
        }
        replays.Sort(static (a, b) =>
        {
            var byDate = b.RecordedAt.CompareTo(a.RecordedAt);
            return byDate != 0 ? byDate : string.CompareOrdinal(b.FileName, a.FileName);
        });
        problems.Sort(static (a, b) => string.CompareOrdinal(a.File, b.File));
        return new ReplayListing(replays, problems);
    }

    /// <summary>
    /// Removes the unmarked replays beyond the <see cref="KeptUnmarked"/> newest. Marked ones and
    /// files that cannot be read stay. Returns the names of the files removed.
    /// </summary>
    public IReadOnlyList<string> Prune()
    {
        var removed = new List<string>();
        var listing = List();
        foreach (var problem in listing.Problems) Log.Warn($"replay skipped: {problem.Line}");
        var unmarked = 0;
        foreach (var entry in listing.Replays)
        {
            if (entry.Keep || ++unmarked <= KeptUnmarked) continue;
            try
            {
                File.Delete(entry.Path);
                removed.Add(entry.FileName);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"could not remove the old replay {entry.Path}: {e.Message}");
            }
        }
        return removed;
    }

    /// <summary>Marks or unmarks the replay at <paramref name="path"/> "Keep", rewriting it whole; the problem in one line when it cannot.</summary>
    public string? SetKeep(string path, bool keep)
    {
        if (!ReplayFormat.TryRead(path, out var replay, out var problem)) return problem!.Line;
        if (replay!.Keep == keep) return null;
        try
        {
            AtomicFile.Write(path, ReplayFormat.Write(replay.WithKeep(keep)));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{Path.GetFileName(path)}: could not be marked: {e.Message}";
        }
    }

    /// <summary>Removes the replay at <paramref name="path"/>; the problem in one line when it cannot.</summary>
    public string? Delete(string path)
    {
        try
        {
            File.Delete(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{Path.GetFileName(path)}: could not be removed: {e.Message}";
        }
    }

    /// <summary>A name that says when and what, made unique with a number when a fight of the same second is there.</summary>
    private string FreeName(Replay replay)
    {
        var c = replay.Choices;
        var stem = string.Create(CultureInfo.InvariantCulture,
            $"{replay.RecordedAt.UtcDateTime:yyyyMMdd-HHmmss}-{c.Mode.ToString().ToLowerInvariant()}-{c.Chicken + 1}v{c.Rival + 1}");
        var path = Path.Combine(Folder, stem + ReplayFormat.Extension);
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(Folder, $"{stem}-{n}{ReplayFormat.Extension}");
        return path;
    }
}
