using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// Keeps the arena's screens apart: while a menu shows, the fight's display is out of sight and its
/// controls are gone (so keys and the pad reach the menu, not the kick button under it); while a
/// result or the pause menu shows, only the controls are gone. It also shows the warning line on
/// the menus, marks the chosen tournament difficulty, shows in the buy panel the chicken it would buy
/// and whether it is owned already, keeps the shop's buy button waiting for a pick, and refreshes the
/// XP labels once a rewarded video has closed.
/// </summary>
public sealed class MenuDirector : Component
{
    internal const string OwnedText = "You own this chicken already.";

    private static readonly string[] OwnedKeys = ProgressKeys.Owned;

    internal SceneObject[] Menus = Array.Empty<SceneObject>();
    internal SceneObject[] Overlays = Array.Empty<SceneObject>();
    internal Canvas? Hud;
    internal SceneObject[] Controls = Array.Empty<SceneObject>();
    internal TextWidget? Warning;
    internal SceneObject? WarningRibbon;
    internal SceneObject[] LadderMarks = Array.Empty<SceneObject>();
    internal SceneObject? BuyPanel;
    internal TextWidget? OwnedNote;
    internal Score_Controller? Scores;
    internal ButtonWidget? Buy;
    internal TextWidget? Price;
    internal ImageWidget? BuyPortrait;

    private RewardedVideoOverlay? _video;

    /// <summary>The video now showing; its closing refreshes the XP labels, which the reward leaves as they were.</summary>
    internal void Watch(RewardedVideoOverlay? video) => _video = video;

    protected override void OnFrame()
    {
        var menu = AnyShown(Menus);
        var covered = menu || AnyShown(Overlays);
        if (Hud is not null && Hud.Enabled == menu) Hud.Enabled = !menu;
        for (var i = 0; i < Controls.Length; i++) Controls[i].SetActive(!covered);

        if (Warning is not null)
        {
            Warning.Enabled = menu;
            WarningRibbon?.SetActive(menu && Warning.Text.Length > 0);
        }

        MarkLadderDifficulty();
        ShowOwnedNote();
        // until a chicken is picked in the shop the price reads nought, and there is nothing to buy
        if (Buy is not null && Price is not null) Buy.Interactable = Price.Text != "0";

        if (_video is not null && _video.IsDestroyed)
        {
            _video = null;
            Scores?.UpdateScore();
        }
    }

    /// <summary>As the single-match marks: each set flag shows its own mark and hides the others, so the last set one stays.</summary>
    private void MarkLadderDifficulty()
    {
        if (LadderMarks.Length < 4) return;
        if (globalVariables.easyModeT) Mark(0);
        if (globalVariables.normalModeT) Mark(1);
        if (globalVariables.hardModeT) Mark(2);
        if (globalVariables.reallyHardT) Mark(3);
    }

    private void Mark(int shown)
    {
        for (var i = 0; i < LadderMarks.Length; i++) LadderMarks[i].SetActive(i == shown);
    }

    /// <summary>The buy panel shows the chicken it would buy, and says so when that one is owned already.</summary>
    private void ShowOwnedNote()
    {
        if (OwnedNote is null || BuyPanel is null || !BuyPanel.ActiveInHierarchy) return;
        var n = buttonScript.btnNo;
        if (BuyPortrait is not null)
        {
            var known = n is >= 1 and <= 8;
            BuyPortrait.Object.Transform.Parent!.Object.SetActive(known);
            if (known) BuyPortrait.Sprite = ChickenArt.Portrait(n - 1);
        }
        var owned = n is >= 2 and <= 8 && Progress.GetInt(OwnedKeys[n - 1]) == 1;
        var text = owned ? OwnedText : "";
        if (!ReferenceEquals(OwnedNote.Text, text)) OwnedNote.Text = text;
    }

    private static bool AnyShown(SceneObject[] screens)
    {
        for (var i = 0; i < screens.Length; i++)
            if (screens[i].ActiveInHierarchy) return true;
        return false;
    }
}
