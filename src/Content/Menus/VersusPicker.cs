using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// The Versus screen's choices: each player's chicken (only the coop's own, the same one allowed),
/// the arena or a random one, and one round or the best of three, which is kept as a setting. The
/// picks live in the loop's <see cref="VersusMatch"/>, so a "Change chickens" comes back to them.
/// </summary>
public sealed class VersusPicker : Component
{
    internal TextWidget? Left;
    internal TextWidget? Right;
    internal ButtonWidget[] LeftTiles = Array.Empty<ButtonWidget>();
    internal ButtonWidget[] RightTiles = Array.Empty<ButtonWidget>();
    internal TextWidget? Note;
    internal TextWidget? ArenaName;
    internal TextWidget? RoundsCaption;

    internal const string RandomArenaName = "Random";
    internal const string MirrorNote = "The same chicken twice: player 2's wears blue.";

    private bool _wired;

    private static VersusMatch Match => VersusMatch.Current;

    protected override void OnEnabled()
    {
        Wire();
        var match = Match;
        // the first visit starts from the chicken of the single matches, and a pick no longer owned goes
        if (!buttonScript.Owns(match.LeftChicken + 1)) match.LeftChicken = Math.Max(0, Progress.GetInt(ProgressKeys.PlayerIndex));
        if (!buttonScript.Owns(match.LeftChicken + 1)) match.LeftChicken = 0;
        if (!buttonScript.Owns(match.RightChicken + 1)) match.RightChicken = match.LeftChicken;
        Show();
    }

    protected override void OnFrame() => Show();

    internal void StepArena(int by)
    {
        // Random, then the eight arenas, round and round
        var at = Match.ArenaChoice + 1 + by;
        var count = ArenaArt.Count + 1;
        Match.ArenaChoice = (at % count + count) % count - 1;
        Show();
    }

    internal void ToggleRounds()
    {
        var bestOfThree = GameSettings.Of(Scene.Loop.Settings).VersusBestOfThree;
        bestOfThree.Value = !bestOfThree.Value;
        Show();
    }

    internal void Fight() => Scene.First<buttonScript>()?.StartVersus(GameSettings.Of(Scene.Loop.Settings).VersusBestOfThree.Value);

    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        for (var i = 0; i < LeftTiles.Length; i++)
        {
            var look = i;
            LeftTiles[i].Clicked += () => Match.LeftChicken = look;
            RightTiles[i].Clicked += () => Match.RightChicken = look;
        }
    }

    private void Show()
    {
        var match = Match;
        Mark(LeftTiles, match.LeftChicken, mirror: false);
        Mark(RightTiles, match.RightChicken, match.IsMirror);
        if (Note is not null) SetText(Note, match.IsMirror ? MirrorNote : "");
        if (ArenaName is not null)
            SetText(ArenaName, match.ArenaChoice is >= 0 and < 8 ? ArenaArt.Names[match.ArenaChoice] : RandomArenaName);
        if (RoundsCaption is not null)
            SetText(RoundsCaption, GameSettings.Of(Scene.Loop.Settings).VersusBestOfThree.Value ? "Best of three" : "One round");
    }

    private static void Mark(ButtonWidget[] tiles, int chosen, bool mirror)
    {
        for (var i = 0; i < tiles.Length; i++)
        {
            var tile = tiles[i];
            var owned = buttonScript.Owns(i + 1);
            if (tile.Interactable != owned) tile.Interactable = owned;
            var t = tile.Object.Transform;
            t.Child(0).Object.SetActive(i == chosen);
            t.Child(2).Object.SetActive(!owned);
            var portrait = t.Child(1).Object.Get<ImageWidget>()!;
            portrait.Color = !owned ? Color.White.WithAlpha(70) : mirror && i == chosen ? enemySelector.MirrorTint : Color.White;
        }
    }

    private static void SetText(TextWidget label, string text)
    {
        if (!string.Equals(label.Text, text, StringComparison.Ordinal)) label.Text = text;
    }
}
