using System.Numerics;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// What the video button shows when there is no video to watch, with the reason in plain words:
/// no connection, or no video ready right now. It sits over every menu until closed.
/// </summary>
internal static class AdNoticePanel
{
    public const string OfflineText = "You seem to be offline.\nConnect to the internet and try again.";
    public const string NoVideoText = "There is no video to watch right now.\nPlease try again in a little while.";

    public sealed record Parts(SceneObject Screen, TextWidget Message, ButtonWidget Close);

    public static Parts Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "Notices", sortOrder: 30);
        var screen = MenuKit.Screen(canvas, "adNotAvailable", active: false);
        var card = MenuKit.Box(screen, "adNotAvailable card", Ui.Center, Vector2.Zero, new Vector2(1100f, 520f)).Object;
        MenuKit.Ribbon(card, "adNotAvailable banner", Ui.Top, Vector2.Zero, 700f, "NO VIDEO");
        var message = MenuKit.Text(card, "adNotAvailable message", Ui.Center, new Vector2(0f, 60f), new Vector2(1000f, 130f),
            OfflineText, 44f);
        var close = MenuKit.QuietButton(card, "CloseNotice", Ui.Center, new Vector2(0f, -150f), new Vector2(340f, 120f), "OK");
        return new Parts(screen, message, close);
    }

    /// <summary>The reason as the ad button will find it: the last connectivity answer decides.</summary>
    public static string Reason() => AdController.mynet ? NoVideoText : OfflineText;
}
