/*
 * Lets the player change the rules of the running training fight from four buttons. A click alters
 * the current training session, then all four captions are rewritten from it. The component keeps
 * no copy of the options, and it reads the session again each time it is enabled, so changes made
 * elsewhere show up too.
 */
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>The training options on the pause menu: each button steps its option on and says what it is now.</summary>
public sealed class TrainingMenu : Component
{
    internal ButtonWidget? Rival;
    internal ButtonWidget? Interval;
    internal ButtonWidget? Health;
    internal ButtonWidget? Overlay;

    /// <summary>
    /// A click is hooked only for a button already assigned here; one set later would show its
    /// caption but do nothing.
    /// </summary>
    protected override void OnCreate()
    {
        if (Rival is not null) Rival.Clicked += () => Change(s => s.NextRival());
        if (Interval is not null) Interval.Clicked += () => Change(s => s.NextInterval());
        if (Health is not null) Health.Clicked += () => Change(s => s.NextHealth());
        if (Overlay is not null) Overlay.Clicked += () => Change(s => s.ToggleOverlay());
    }

    protected override void OnEnabled() => Show();

    private void Change(Action<TrainingSession> change)
    {
        change(TrainingSession.Current);
        Show();
    }

    private void Show()
    {
        var s = TrainingSession.Current;
        Caption(Rival, s.RivalText);
        Caption(Interval, "Timed attacks every " + s.Interval.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s");
        Caption(Health, s.HealthText);
        Caption(Overlay, s.OverlayShown ? "Overlay: shown" : "Overlay: hidden");
    }

    private static void Caption(ButtonWidget? button, string text)
    {
        // A missing button is skipped, but one that exists must have its label on child 0, or its
        // caption stays as it was.
        if (button?.Object.Transform.Child(0).Object.Get<TextWidget>() is { } label) label.Text = text;
    }
}
