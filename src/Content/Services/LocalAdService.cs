using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>
/// The desktop's ad service: no network and nothing from outside. Its rewarded "video" is an
/// in-game overlay with a progress bar, a countdown and a close button; watched to the end it
/// reports completed, closed early it reports not completed.
/// </summary>
public sealed class LocalAdService : IAdService
{
    public const float DefaultLength = 15f;

    private RewardedVideoOverlay? _showing;

    public LocalAdService(float length = DefaultLength) => Length = length;

    /// <summary>Seconds the video runs.</summary>
    public float Length { get; }

    public bool DebugMode => false;

    /// <summary>A video can be shown while none is showing.</summary>
    public bool IsRewardedVideoAvailable => _showing is null || _showing.IsDestroyed;

    public bool IsShowing => !IsRewardedVideoAvailable;

    public void Initialize() { }

    public void ShowRewardedVideo(Action<bool> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        if (IsShowing)
        {
            completed(false);
            return;
        }
        _showing = RewardedVideoOverlay.Open(Scenes.Current, Length, completed);
    }
}
