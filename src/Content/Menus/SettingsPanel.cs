using System.Numerics;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// The settings: one line for each setting that names one, in the order the settings are declared
/// (the game's own, then the host's), the sound on or off as two check boxes (each with its tick as
/// child 1), and the ways on to the keys,
/// the controls, rating the game and back. A level is a bar to drag with a step down and up beside it;
/// a choice is one button that moves on to the next choice.
/// </summary>
internal static class SettingsPanel
{
    public sealed record Parts(SceneObject Screen, ButtonWidget Back, ButtonWidget Keys, ButtonWidget Controls);

    private const float RowArea = 700f;
    private const float CaptionX = -560f;
    private const float ControlX = 260f;

    public static Parts Build(SceneObject canvas, bool soundPaused)
    {
        var loop = GameLoop.Current;
        var screen = MenuKit.Screen(canvas, "SettingsScreen", active: false);
        var card = MenuKit.Box(screen, "Settings card", Ui.Center, new Vector2(0f, -25f), new Vector2(1680f, 990f)).Object;
        MenuKit.Ribbon(card, "Settings banner", Ui.Top, Vector2.Zero, 800f, "SETTINGS");

        var store = loop?.Settings ?? new SettingsStore();
        var sound = GameSettings.Of(store).Sound;
        var rows = new List<Setting>();
        foreach (var setting in store.All)
            if (setting.Row is not null) rows.Add(setting);
        var lines = rows.Count;
        var step = MathF.Min(96f, RowArea / lines);
        var top = 350f;
        // a row's controls keep a gap to the next row however many rows there are
        var height = MathF.Min(80f, step - 12f);
        var view = card.Add<SettingsView>();
        var line = 0;
        foreach (var row in rows)
        {
            if (ReferenceEquals(row, sound)) SoundLine(card, top - step * line++, height, soundPaused);
            else Row(card, row, top - step * line++, height, view);
        }

        var size = new Vector2(360f, 110f);
        var y = -395f;
        var keys = MenuKit.Button(card, "KeysButton", Ui.Center, new Vector2(-600f, y), size, "Keys & pad", fontSize: 46f);
        keys.Interactable = loop?.Controls is not null;
        var controls = MenuKit.Button(card, "ControlsFromSettings", Ui.Center, new Vector2(-200f, y), size, "Controls", fontSize: 46f);
        MenuKit.Button(card, "rate_us", Ui.Center, new Vector2(200f, y), size, "Rate the game", fontSize: 46f);
        var back = MenuKit.QuietButton(card, "CloseSettings", Ui.Center, new Vector2(600f, y), size, "Back", 46f);
        back.IsCancel = true;
        back.IsDefault = true;
        return new Parts(screen, back, keys, controls);
    }

    private static void Caption(SceneObject card, string name, string caption, float y) =>
        MenuKit.Text(card, name + " caption", Ui.Center, new Vector2(CaptionX, y), new Vector2(520f, 70f), caption, 46f, TextAlign.Left);

    private static void Row(SceneObject card, Setting row, float y, float height, SettingsView view)
    {
        var name = row.Row!;
        Caption(card, name, row.Label, y);
        switch (row)
        {
            case LevelSetting level:
                Level(card, level, y, height, view);
                break;
            case ISteppedSetting choice:
                var button = MenuKit.Button(card, name, Ui.Center, new Vector2(ControlX, y), new Vector2(520f, height), row.ValueText, fontSize: MathF.Min(44f, height * 0.55f));
                button.Clicked += choice.Next;
                view.Add(row, button.Object.Transform.Child(0).Object.Get<TextWidget>()!, new[] { button }, null, null);
                break;
        }
    }

    /// <summary>[-] a bar with a knob [+] and the percentage.</summary>
    private static void Level(SceneObject card, LevelSetting level, float y, float height, SettingsView view)
    {
        const float barWidth = 440f;
        var down = MenuKit.Button(card, level.Row + " down", Ui.Center, new Vector2(ControlX - 310f, y), new Vector2(84f, height - 4f), "-", fontSize: 56f);
        var up = MenuKit.Button(card, level.Row + " up", Ui.Center, new Vector2(ControlX + 310f, y), new Vector2(84f, height - 4f), "+", fontSize: 56f);
        down.Clicked += () => level.Nudge(-1);
        up.Clicked += () => level.Nudge(1);

        // the bar is wider than it looks, so the knob is easy to catch
        var hit = Ui.Image(card, level.Row + " bar", Ui.Center, new Vector2(ControlX, y), new Vector2(barWidth + 40f, 80f), Color.Clear);
        var track = Ui.Panel(hit.Object, level.Row + " track", Ui.Center, Vector2.Zero, new Vector2(barWidth, 30f), UiStyle.HealthBack,
            UiStyle.PanelFrame, radius: 15f, rimWidth: 4f);
        track.RaycastTarget = false;
        var fill = Ui.Image(hit.Object, level.Row + " fill", Ui.Center, Vector2.Zero, new Vector2(barWidth - 8f, 22f), UiStyle.Gold, 11f);
        fill.FillDirection = FillDirection.LeftToRight;
        fill.RaycastTarget = false;
        var knob = Ui.Panel(hit.Object, level.Row + " knob", Ui.Center, Vector2.Zero, new Vector2(50f, 50f), UiStyle.ButtonFill,
            UiStyle.ButtonFrame, radius: 25f, rimWidth: 5f);
        knob.RaycastTarget = false;
        var slider = hit.Object.Add<SliderBar>();
        slider.Level = level;
        slider.Width = barWidth;

        var value = MenuKit.Text(card, level.Row + " value", Ui.Center, new Vector2(ControlX + 450f, y), new Vector2(170f, 70f), level.ValueText, 44f,
            TextAlign.Right);
        view.Add(level, value, new[] { down, up }, fill, knob.Rect);
    }

    /// <summary>A line of two check boxes, each one button: the box (child 0), its tick (child 1) and the caption.</summary>
    private static void SoundLine(SceneObject card, float y, float height, bool soundPaused)
    {
        Caption(card, "Settings sound", "Sound", y);
        // the ticks follow the sound as it is now, so they stay right when the arena is loaded again
        CheckBox(card, "soundOn", "On", new Vector2(ControlX - 135f, y), height, ticked: !soundPaused);
        CheckBox(card, "CheckboxOff", "Off", new Vector2(ControlX + 135f, y), height, ticked: soundPaused);
    }

    private static void CheckBox(SceneObject card, string name, string caption, Vector2 position, float height, bool ticked)
    {
        var row = Ui.Panel(card, name, Ui.Center, position, new Vector2(250f, height), MenuKit.SecondaryFill, UiStyle.PanelFrame,
            radius: UiStyle.ButtonCornerRadius * 0.7f, rimWidth: 6f).Object;
        row.Add<ButtonWidget>();
        row.Add<PeckingOrder.Game.buttonScript>();
        Ui.Panel(row, name + " box", new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(54f, 54f), Color.White,
            UiStyle.PanelFrame, radius: 12f, rimWidth: 5f).RaycastTarget = false;
        var tick = Ui.Image(row, name + " tick", new Vector2(0f, 0.5f), new Vector2(54f, 4f), new Vector2(66f, 66f), Color.White,
            sprite: UiStyle.Tick);
        tick.RaycastTarget = false;
        tick.Object.SetActive(ticked);
        MenuKit.Text(row, name + " caption", new Vector2(0f, 0.5f), new Vector2(160f, 0f), new Vector2(130f, 60f), caption,
            42f, TextAlign.Left);
    }
}
