using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// Keeps the arena's screens apart: while a menu shows, the fight is out of sight (its display, both
/// fighters, their shadows and the feathers of its hits; only the arena itself stays behind the
/// menu) and its controls are gone (so keys and the pad reach the menu, not the kick button under
/// it); while a result or the pause menu shows, only the controls are gone. This holds from the
/// first frame a screen is drawn: the state is set when the arena is created and whenever a menu
/// screen opens, not only once a frame. The ways into a fight are usable exactly when the choice
/// they need is made. It also shows the warning line on
/// the menus, marks the chosen tournament difficulty, shows in the buy panel the chicken it would buy
/// and whether it is owned already, keeps the shop's buy button waiting for a pick, and refreshes the
/// XP labels once a rewarded video has closed, its reward rising from the XP counter.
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

    /// <summary>The fighters' and their shadows' pictures, hidden behind menus.</summary>
    internal Component[] FightPictures = Array.Empty<Component>();

    /// <summary>Buttons that need a chosen chicken (the single match, the tournament, its start).</summary>
    internal ButtonWidget[] NeedChicken = Array.Empty<ButtonWidget>();

    /// <summary>Buttons that need a chosen opponent (the single match's fight).</summary>
    internal ButtonWidget[] NeedOpponent = Array.Empty<ButtonWidget>();

    /// <summary>The chicken selection's XP counter, where a video's reward shows as it lands.</summary>
    internal TextWidget? SelectionXp;

    internal AudioSource? Chime;

    private RewardedVideoOverlay? _video;
    private int _balanceBeforeVideo;
    private bool _fightHidden;

    /// <summary>The video now showing; its closing refreshes the XP labels, which the reward leaves as they were.</summary>
    internal void Watch(RewardedVideoOverlay? video)
    {
        _video = video;
        _balanceBeforeVideo = Progress.GetInt(ProgressKeys.Score);
    }

    protected override void OnCreate() => ShowScreens();

    protected override void OnFrame()
    {
        var menu = ShowScreens();

        if (Warning is not null)
        {
            Warning.Enabled = menu;
            WarningRibbon?.SetActive(menu && Warning.Text.Length > 0);
        }

        MarkLadderDifficulty();
        ShowOwnedNote();
        EnableWaysIn();
        // until a chicken is picked in the shop the price reads nought, and there is nothing to buy;
        // once the picked one is bought there is nothing left to buy either
        if (Buy is not null && Price is not null) Buy.Interactable = Price.Text != "0" && !buttonScript.Owns(buttonScript.btnNo);

        if (_video is not null && _video.IsDestroyed)
        {
            _video = null;
            Scores?.UpdateScore();
            var balance = Progress.GetInt(ProgressKeys.Score);
            if (balance > _balanceBeforeVideo && SelectionXp is not null)
            {
                XpPopup.Show(SelectionXp, "+" + (balance - _balanceBeforeVideo).ToString(System.Globalization.CultureInfo.InvariantCulture) + " XP",
                    _balanceBeforeVideo, balance);
                Chime?.Play();
            }
        }
    }

    /// <summary>Hides the fight behind a menu and the controls behind any screen; true while a menu shows.</summary>
    internal bool ShowScreens()
    {
        var menu = AnyShown(Menus);
        var covered = menu || AnyShown(Overlays);
        if (Hud is not null && Hud.Enabled == menu) Hud.Enabled = !menu;
        for (var i = 0; i < Controls.Length; i++) Controls[i].SetActive(!covered);
        if (menu || _fightHidden) HideFight(menu);
        return menu;
    }

    private void HideFight(bool hidden)
    {
        _fightHidden = hidden;
        for (var i = 0; i < FightPictures.Length; i++) FightPictures[i].Enabled = !hidden;
        // the feathers of the fight's hits are copies at the root of the scene, each with its picture as child 0
        var roots = Scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root.Get<Blood_Contrller>() is null || root.Transform.ChildCount == 0) continue;
            var picture = root.Transform.Child(0).Object.Get<SpriteRenderer>();
            if (picture is not null) picture.Enabled = !hidden;
        }
    }

    private void EnableWaysIn()
    {
        var chicken = globalVariables.isPSelected && buttonScript.Owns(Progress.GetInt(ProgressKeys.PlayerIndex) + 1);
        for (var i = 0; i < NeedChicken.Length; i++) NeedChicken[i].Interactable = chicken;
        for (var i = 0; i < NeedOpponent.Length; i++) NeedOpponent[i].Interactable = chicken && globalVariables.isESelected;
    }

    /// <summary>As the single-match marks: each set flag shows its own mark and hides the others, so the last set one stays.</summary>
    private void MarkLadderDifficulty()
    {
        if (LadderMarks.Length < 4) return;
        if (globalVariables.easyModeT) Mark(0);
        if (globalVariables.normalModeT) Mark(1);
        if (globalVariables.hardModeT) Mark(2);
        if (globalVariables.reallyHardT) Mark(3);
        if (globalVariables.championT && LadderMarks.Length > 4) Mark(4);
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
