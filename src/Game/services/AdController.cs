using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// The rewarded video: the reward button offers a video only once the connectivity checker has said
/// the internet is reachable; a video watched to the end adds 80 XP to the balance.
/// </summary>
public class AdController : Component
{
    /// <summary>The last connectivity answer; false until the first one arrives.</summary>
    public static bool mynet { get => GameState.Current.mynet; set => GameState.Current.mynet = value; }

    internal SceneObject? adNotAvailablePanel;

    protected override void OnStart()
    {
        Services.Ads.Initialize();
        Schedule(nameof(CheckInternetConn), 2f);
    }

    public void CheckInternetConn()
    {
        Services.Connectivity.Subscribe(MyListener);
        Services.Connectivity.StartCheck();
        Log.Debug("Internet is Available" + new string('.', 33));
    }

    public void MyListener(bool isInternetAvailable)
    {
        Log.Debug(isInternetAvailable ? "Internet is Available" : "Internet is not Available");
        mynet = isInternetAvailable;
    }

    public void rewardAddbtn()
    {
        if (!mynet || !Services.Ads.IsRewardedVideoAvailable)
        {
            adNotAvailablePanel!.SetActive(true);
            return;
        }
        Services.Ads.ShowRewardedVideo(CompleteMethod);
    }

    // The reward does not depend on the ad service's debug switch: the button exists to grant it.
    private void CompleteMethod(bool completed)
    {
        Log.Debug("Completed " + (completed ? "True" : "False"));
        if (completed)
        {
            Bookkeeping.Add(ProgressKeys.Score, 80);
        }
        else
        {
            Log.Debug("Ads not available" + new string('.', 64));
        }
    }
}
