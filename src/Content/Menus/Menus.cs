using System.Numerics;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// Every menu of the arena on one canvas over the fight, in the order the menu components look
/// them up: the holder named "Tournament" before the selection screen with the button of that name.
/// The screens' own buttons carry the menu button component; the navigation between screens is
/// bound here.
/// </summary>
internal static class Menus
{
    public sealed record Parts(
        SceneObject Canvas, TextWidget SinglePlayerXp, TextWidget OpponentXp, TextWidget TournamentXp,
        SceneObject[] DifficultyMarks, SceneObject[] LadderMarks, MenuDirector Director);

    public static Parts Build(Scene scene, GameManager stats, Hud.Parts hud, ResultPanels.Parts results, TrainingRoom? training = null)
    {
        var canvas = Ui.Canvas(scene, "Menus", sortOrder: 5);

        // the menu buttons reach the opponent selection through the first one that is shown, and the
        // rival buttons are hidden until a single match is chosen; this one is always there and never drawn
        var marks = scene.CreateObject("OpponentMarks", canvas);
        Ui.Rect(marks, Ui.Center, Vector2.Zero, Vector2.Zero);
        marks.Add<ButtonWidget>().Interactable = false;
        marks.Add<Select_Opponent>();

        var tournament = TournamentPreview.Build(canvas);
        var selection = ChickenSelection.Build(canvas);
        var opponents = OpponentSelection.Build(canvas);
        var coop = CoopPanel.Build(canvas);
        var practice = TrainingSetup.Build(canvas);
        var versus = VersusSelection.Build(canvas);
        // a fight started again by "retry" opens on the arena, not on the menus
        var main = MainMenu.Build(canvas, active: !globalVariables.isGameStart && !FightRestart.pending);
        var settings = SettingsPanel.Build(canvas, soundPaused: Audio.Paused);
        var statistics = StatisticsPanel.Build(canvas, stats);
        var keys = KeysPanel.Build(canvas);
        var replays = ReplaysPanel.Build(canvas, ReplayWatch.Current.Store);
        var pause = PausePanel.Build(scene);
        var practicePause = TrainingPause.Build(scene);
        var controls = ControlsPanel.Build(canvas);
        RatePagePanel.Build(canvas);
        LeaveLadderPanel.Build(scene);

        var ribbon = Ui.Panel(canvas, "WarningRibbon", Ui.Center, new Vector2(0f, -495f), new Vector2(1240f, 80f), UiStyle.Accent,
            UiStyle.ButtonFrame, radius: 42f, rimWidth: 6f);
        ribbon.RaycastTarget = false;
        ribbon.Object.SetActive(false);
        var warning = Ui.Label(canvas, "warningText", Ui.Center, new Vector2(0f, -495f), new Vector2(1200f, 76f), "", 48f, UiStyle.TextLight);

        var ads = scene.CreateObject("Ads", canvas).Add<AdController>();
        var notice = AdNoticePanel.Build(scene);
        ads.adNotAvailablePanel = notice.Screen;

        var director = canvas.Add<MenuDirector>();
        director.Menus = new[] { main.Screen, selection.Panel, opponents.Panel, tournament.Panel, coop.Root, settings.Screen, statistics.Screen,
            keys.Screen, controls.Screen, practice.Panel, versus.Panel, replays.Screen };
        director.Overlays = new[] { results.Win, results.Loss, results.WinTournament, results.LossTournament, results.Trophy, results.Versus, pause.Screen, practicePause.Screen };
        director.Hud = hud.Canvas.Get<Canvas>();
        director.Controls = new[] { hud.Joystick, hud.Kick.Object, hud.Peck.Object, hud.Pause.Object };
        director.Warning = warning;
        director.WarningRibbon = ribbon.Object;
        director.LadderMarks = tournament.DifficultyMarks;
        director.BuyPanel = coop.BuyPanel;
        director.OwnedNote = coop.OwnedNote;
        director.Buy = coop.Buy;
        director.Price = coop.Price;
        director.BuyPortrait = coop.BuyPortrait;
        foreach (var screen in director.Menus) screen.Add<MenuScreen>().Director = director;
        foreach (var screen in director.Overlays) screen.Add<MenuScreen>().Director = director;
        director.NeedChicken = new[]
        {
            ButtonIn(selection.Panel, "Match"), ButtonIn(selection.Panel, "Tournament"), ButtonIn(tournament.Panel, "PlayTournament"),
            ButtonIn(results.LossTournament, "PlayTournament"), ButtonIn(results.LossTournament, "TryRungAgain"),
            ButtonIn(results.Win, "WinSinglePlay"), ButtonIn(results.Loss, "LoseSinglePlay"),
        };
        director.NeedOpponent = new[] { ButtonIn(opponents.Panel, "PlaySingleMatch") };
        director.SelectionXp = selection.Xp;
        var chime = canvas.Add<AudioSource>();
        chime.Clip = SoundBank.Get(SoundBank.XpGain);
        director.Chime = chime;

        // what Esc and the pad's B click on each screen
        foreach (var back in new[] { statistics.Back, selection.Back, opponents.Back, tournament.Back, coop.Back, coop.CloseBuy, coop.CloseNotEnough, notice.Close, versus.Back })
            back.IsCancel = true;

        Go(main.Play, main.Screen, selection.Panel);
        Go(main.Training, main.Screen, practice.Panel);
        Go(practice.Back, practice.Panel, main.Screen);
        practice.Start.Clicked += () =>
        {
            practice.Panel.SetActive(false);
            training?.Begin(practice.Start.Object.Get<buttonScript>()!);
        };
        Go(main.Versus, main.Screen, versus.Panel);
        Go(versus.Back, versus.Panel, main.Screen);
        // the totals are worked out at the component's start; opening the screen brings them up to date
        main.Statistics.Clicked += stats.Gamewins;
        main.Statistics.Clicked += stats.GameLose;
        Go(main.Statistics, main.Screen, statistics.Screen);
        Go(statistics.Back, statistics.Screen, main.Screen);
        Go(main.Replays, main.Screen, replays.Screen);
        Go(replays.Back, replays.Screen, main.Screen);
        // the settings and the controls open from the main menu and from the pause menu, and go back there
        Reached(settings.Screen, settings.Back, (main.Settings, main.Screen), (pause.Settings, pause.Screen));
        Reached(controls.Screen, controls.Back, (main.Controls, main.Screen), (pause.Controls, pause.Screen), (settings.Controls, settings.Screen));
        Go(settings.Keys, settings.Screen, keys.Screen);
        Go(keys.Back, keys.Screen, settings.Screen);
        Go(selection.Back, selection.Panel, main.Screen);
        Go(opponents.Back, opponents.Panel, selection.Panel);
        Go(tournament.Back, tournament.Panel, selection.Panel);
        Go(results.BackAfterLoss, results.Loss, selection.Panel);
        results.ContinueAfterTrophy.Clicked += () =>
        {
            results.Trophy.SetActive(false);
            results.WinTournament.SetActive(false);
            selection.Panel.SetActive(true);
        };

        // the coop opens from the main menu and from the selection, and goes back where it came from
        var cameFrom = main.Screen;
        main.Coop.Clicked += () => cameFrom = main.Screen;
        selection.Coop.Clicked += () => cameFrom = selection.Panel;
        Go(main.Coop, main.Screen, coop.Root);
        Go(selection.Coop, selection.Panel, coop.Root);
        coop.Back.Clicked += () =>
        {
            coop.BuyPanel.SetActive(false);
            coop.NotEnough.SetActive(false);
            coop.Root.SetActive(false);
            cameFrom.SetActive(true);
        };
        Hide(coop.CloseBuy, coop.BuyPanel);
        // a locked chicken, pressed on either list, is picked in the shop
        void Shop(int number)
        {
            var pick = ButtonIn(coop.Root, "Buy " + number);
            if (coop.Root.ActiveInHierarchy)
            {
                pick.Click();
                return;
            }
            cameFrom = selection.Panel;
            selection.Panel.SetActive(false);
            coop.Root.SetActive(true);
            // a shop opened for the first time starts its tiles (and hooks up their clicks) in the
            // next frame's starts; when Enter or the pad pressed the tile between frames, a call
            // posted now runs just before those starts, so a click that picked nothing goes again
            var picked = pick.Object.Transform.Child(0).Object;
            void PickOnceStarted(int tries)
            {
                pick.Click();
                if (!picked.Active && tries > 1) scene.Loop.Post(() => PickOnceStarted(tries - 1));
            }
            scene.Loop.Post(() => PickOnceStarted(2));
        }
        selection.Locked.OpenShop = Shop;
        coop.Locked.OpenShop = Shop;
        Hide(coop.CloseNotEnough, coop.NotEnough);

        // a training fight pauses on its own menu, with its options
        hud.Pause.Clicked += () => (TrainingSession.Running ? practicePause.Screen : pause.Screen).SetActive(true);
        Hide(pause.Resume, pause.Screen);
        Hide(practicePause.Resume, practicePause.Screen);
        Hide(notice.Close, notice.Screen);
        selection.Video.Clicked += () => notice.Message.Text = AdNoticePanel.Reason();
        selection.Video.Clicked += ads.rewardAddbtn;
        selection.Video.Clicked += () => director.Watch(scene.First<RewardedVideoOverlay>());

        return new Parts(canvas, selection.Xp, opponents.Xp, tournament.Xp, selection.DifficultyMarks, tournament.DifficultyMarks, director);
    }

    /// <summary>The button named <paramref name="name"/> on a screen, found in its subtree.</summary>
    private static ButtonWidget ButtonIn(SceneObject screen, string name) =>
        FindIn(screen, name) ?? throw new InvalidOperationException($"{screen.Name} has no button named {name}");

    private static ButtonWidget? FindIn(SceneObject obj, string name)
    {
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            var child = obj.Transform.Child(i).Object;
            if (child.Name == name && child.Get<ButtonWidget>() is { } button) return button;
            if (FindIn(child, name) is { } deeper) return deeper;
        }
        return null;
    }

    private static void Go(ButtonWidget button, SceneObject from, SceneObject to) => button.Clicked += () =>
    {
        from.SetActive(false);
        to.SetActive(true);
    };

    /// <summary>
    /// A screen opened by several buttons, each on its own screen: its back button returns to the
    /// screen it was last opened from (the first one until it has been opened).
    /// </summary>
    private static void Reached(SceneObject screen, ButtonWidget back, params (ButtonWidget Button, SceneObject From)[] ways)
    {
        var cameFrom = ways[0].From;
        foreach (var (button, from) in ways)
        {
            button.Clicked += () => cameFrom = from;
            Go(button, from, screen);
        }
        back.Clicked += () =>
        {
            screen.SetActive(false);
            cameFrom.SetActive(true);
        };
    }

    private static void Hide(ButtonWidget button, SceneObject panel) => button.Clicked += () => panel.SetActive(false);
}
