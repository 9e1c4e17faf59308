using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Desktop.Replays;

/// <summary>
/// Keeps every fight the window's loop records: at its decision the replay is written to the store
/// on a worker, so the frame that decides the fight does not wait for the disk. A file that cannot be
/// written is said on screen; the fight itself is never held up by it.
/// </summary>
public sealed class ReplaySaving
{
    private readonly GameLoop _loop;
    private readonly ReplayStore _store;
    private Task _writing = Task.CompletedTask;

    private ReplaySaving(GameLoop loop, ReplayStore store)
    {
        _loop = loop;
        _store = store;
    }

    /// <summary>The file of the last fight saved, once written.</summary>
    public string? LastSaved { get; private set; }

    public static ReplaySaving Attach(GameLoop loop, ReplayStore store)
    {
        var saving = new ReplaySaving(loop, store);
        loop.Shared<FightRecorder>().Finished += saving.Save;
        return saving;
    }

    /// <summary>Waits for the replay being written, if any (at the window's close).</summary>
    public void Flush() => _writing.Wait();

    private void Save(Replay replay)
    {
        // one write at a time, in the order the fights ended
        _writing = _writing.ContinueWith(_ =>
        {
            var path = _store.Save(replay, out var problem);
            if (path is not null) LastSaved = path;
            else _loop.Post(() => _loop.Notices.Show($"Replay not saved: {problem}", 5f));
        }, TaskScheduler.Default);
    }
}
