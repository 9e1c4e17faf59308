namespace PeckingOrder.Engine;

/// <summary>Rewarded videos: the game asks whether one can be shown and is told whether it was watched.</summary>
public interface IAdService
{
    /// <summary>Prepares the service; the other operations work afterwards.</summary>
    void Initialize();

    /// <summary>True when a rewarded video can be shown now.</summary>
    bool IsRewardedVideoAvailable { get; }

    /// <summary>Shows a video and afterwards calls <paramref name="completed"/> once, on the main thread: true when it was watched to the end.</summary>
    void ShowRewardedVideo(Action<bool> completed);

    /// <summary>The service's debug switch.</summary>
    bool DebugMode { get; }
}
