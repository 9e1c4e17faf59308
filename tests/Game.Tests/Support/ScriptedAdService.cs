/*
 * Answers the game's ad calls from settings a test makes and counts those calls; no video plays,
 * and the outcome reaches the caller before ShowRewardedVideo returns.
 */
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests.Support;

/// <summary>An ad service whose videos end the way the test says, at once.</summary>
public sealed class ScriptedAdService : IAdService
{
    public bool Available { get; set; } = true;

    public bool WatchToTheEnd { get; set; } = true;

    public int Initialized { get; private set; }

    public int AvailabilityAsked { get; private set; }

    public int Shown { get; private set; }

    public bool DebugMode { get; set; }

    public bool IsRewardedVideoAvailable
    {
        get
        {
            // Each read counts as one question, a test's own read included.
            AvailabilityAsked++;
            return Available;
        }
    }

    public void Initialize() => Initialized++;

    public void ShowRewardedVideo(Action<bool> completed)
    {
        // Counted first, so code run by the callback already sees this showing.
        Shown++;
        completed(WatchToTheEnd);
    }
}
