using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>The screen over the arena when it opens: the way to fights, Versus, the coop, training, the statistics, the replays, the settings and out.</summary>
internal static class MainMenu
{
    public sealed record Parts(SceneObject Screen, ButtonWidget Play, ButtonWidget Coop, ButtonWidget Statistics, ButtonWidget Settings,
        ButtonWidget Controls, ButtonWidget Training, ButtonWidget Versus, ButtonWidget Replays);

    public static Parts Build(SceneObject canvas, bool active)
    {
        var screen = MenuKit.Screen(canvas, "MainMenu", active, dim: 120);
        MenuKit.Portrait(screen, "MainMenu hen", 0, new Vector2(-760f, -60f), 440f);
        // the rooster faces the hen across the menu
        MenuKit.Portrait(screen, "MainMenu rooster", 7, new Vector2(760f, -60f), 440f).Sprite = MenuKit.Mirrored(ChickenArt.Portrait(7));

        var card = MenuKit.Box(screen, "MainMenu card", Ui.Center, new Vector2(0f, -40f), new Vector2(860f, 860f)).Object;
        MenuKit.Ribbon(card, "MainMenu banner", Ui.Top, Vector2.Zero, 1000f, "PECKING ORDER", fontSize: 96f);

        var size = new Vector2(560f, 124f);
        // two halves of the first row: a fight against the computer, and two players on one machine
        var half = new Vector2((size.X - 20f) / 2f, size.Y);
        var play = MenuKit.GoButton(card, "Play", Ui.Center, new Vector2(-(half.X + 20f) / 2f, 200f), half, "Play");
        play.IsDefault = true;
        var versus = MenuKit.Button(card, "Versus", Ui.Center, new Vector2((half.X + 20f) / 2f, 200f), half, "Versus");
        // halves of one row: the coop, and a fight to practise in
        var coop = MenuKit.Button(card, "Coop", Ui.Center, new Vector2(-(half.X + 20f) / 2f, 55f), half, "Coop & shop", fontSize: 42f);
        var training = MenuKit.Button(card, "Training", Ui.Center, new Vector2((half.X + 20f) / 2f, 55f), half, "Training", fontSize: 48f);
        // two halves of one row: the statistics and the replays; the settings and what every key does
        var stats = MenuKit.Button(card, "Statistics", Ui.Center, new Vector2(-(half.X + 20f) / 2f, -90f), half, "Statistics", fontSize: 48f);
        var replays = MenuKit.Button(card, "Replays", Ui.Center, new Vector2((half.X + 20f) / 2f, -90f), half, "Replays", fontSize: 48f);
        var settings = MenuKit.Button(card, "Settings", Ui.Center, new Vector2(-(half.X + 20f) / 2f, -235f), half, "Settings", fontSize: 48f);
        var controls = MenuKit.Button(card, "Controls", Ui.Center, new Vector2((half.X + 20f) / 2f, -235f), half, "Controls", fontSize: 48f);
        MenuKit.QuietButton(card, "exit", Ui.Center, new Vector2(0f, -365f), new Vector2(400f, 100f), "Quit", 46f);
        // under the card, placed from the middle so it stays on the reference screen whatever the window's shape
        Ui.Label(screen, "MainMenu about", Ui.Center, new Vector2(0f, -506f), new Vector2(1400f, 48f),
            $"Pecking Order {App.Version}  ·  free software under the MIT licence", 30f, UiStyle.TextLight);
        return new Parts(screen, play, coop, stats, settings, controls, training, versus, replays);
    }
}
