using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// "Rate the game": the page opens with the desktop's opener; when there is none or it fails, a
/// small dialog shows the page's address and the address goes on the clipboard, so the player can
/// paste it into a browser. The address is the player's setting, else the game's own page.
/// </summary>
public class RatePageDialog : Component
{
    internal SceneObject? dialog;
    internal TextWidget? address;
    internal TextWidget? note;

    internal const string CopiedText = "The address is on your clipboard: paste it into your browser.";
    internal const string NotCopiedText = "Type this address into your browser.";

    /// <summary>
    /// The page to open. Only a web address is handed to the opener: anything else in the settings
    /// (a file, a program's option) gives the game's own page instead.
    /// </summary>
    public static string PageAddress()
    {
        var url = GameSettings.Current?.RatePage.Value ?? GameSettings.DefaultRatePageUrl;
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp))
            return url;
        Log.Warn($"the rating page '{url}' is not a web address; opening {GameSettings.DefaultRatePageUrl}");
        return GameSettings.DefaultRatePageUrl;
    }

    public void Open()
    {
        var url = PageAddress();
        App.OpenUrl(url, () => ShowAddress(url));
    }

    /// <summary>The opener could not show the page: the address, on the clipboard and in the dialog.</summary>
    public void ShowAddress(string url)
    {
        if (IsDestroyed) return;
        var copied = App.SetClipboardText(url);
        if (address is not null) address.Text = url;
        if (note is not null) note.Text = copied ? CopiedText : NotCopiedText;
        dialog?.SetActive(true);
    }
}
