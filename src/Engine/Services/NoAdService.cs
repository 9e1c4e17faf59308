namespace PeckingOrder.Engine;

/// <summary>An ad service that never has a video.</summary>
public sealed class NoAdService : IAdService
{
    public bool DebugMode => false;

    public bool IsRewardedVideoAvailable => false;

    public void Initialize() { }

    public void ShowRewardedVideo(Action<bool> completed) => completed(false);
}
