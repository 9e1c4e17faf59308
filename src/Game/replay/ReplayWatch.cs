using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// A replay the player asked to watch, for the window to open its viewer on; the viewer plays it in
/// a game of its own, so the one it was asked from waits where it was, untouched.
/// </summary>
public sealed class ReplayWatch
{
    /// <summary>The replay asked for and not opened yet.</summary>
    public Replay? Wanted { get; private set; }

    /// <summary>The replays folder of this game, when it keeps replays (the replays screen lists it).</summary>
    public ReplayStore? Store { get; set; }

    /// <summary>The loop running on this thread's requests.</summary>
    public static ReplayWatch Current => GameLoop.SharedOfCurrent<ReplayWatch>();

    /// <summary>Asks for <paramref name="replay"/> to be watched; a replay of another build is not asked for.</summary>
    public bool Watch(Replay? replay)
    {
        if (replay is null || !replay.PlaysHere) return false;
        Wanted = replay;
        return true;
    }

    /// <summary>The replay asked for, once: the viewer takes it.</summary>
    public Replay? Take()
    {
        var wanted = Wanted;
        Wanted = null;
        return wanted;
    }
}
