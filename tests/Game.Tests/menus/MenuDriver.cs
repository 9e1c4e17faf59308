using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests.menus;

/// <summary>
/// The real arena as a player meets it, menus and all, driven by clicks on the named buttons. A
/// fight's end is forced the way a player would: the rival's bar is all but empty and the player
/// pecks it once, or the player's bar is and the rival is left to land a hit.
/// </summary>
internal sealed class MenuDriver
{
    public MenuDriver(int seed = 1, Action? beforeLoad = null, IAdService? ads = null, IConnectivity? connectivity = null,
        MemoryProgressStore? store = null, IRenderBackend? renderer = null, IPlatform? platform = null, IAudioBackend? audio = null,
        bool faulty = false) =>
        Arena = new ArenaHost(seed, beforeLoad: beforeLoad, menus: true, ads: ads, connectivity: connectivity, store: store,
            renderer: renderer, platform: platform, audio: audio, faulty: faulty);

    public ArenaHost Arena { get; }

    public HeadlessHost Host => Arena.Host;

    public Scene Scene => Host.Scene;

    public MemoryProgressStore Store => Arena.Store;

    /// <summary>Clicks the first shown button of that name, as <see cref="HeadlessHost.Click"/> does, skipping any other object of the name.</summary>
    public void Click(string name)
    {
        var button = Button(name);
        var at = Host.Loop.Pointer.ScreenCenterOf(button.Object);
        Host.Press(at);
        Host.RunFrame();
        Host.Release(at);
        Host.RunFrame();
    }

    /// <summary>The first shown button named <paramref name="name"/>.</summary>
    public ButtonWidget Button(string name)
    {
        foreach (var obj in Scene.AllObjects())
            if (obj.Name == name && obj.ActiveInHierarchy && obj.Get<ButtonWidget>() is { } button) return button;
        throw new InvalidOperationException($"no button named '{name}' is shown");
    }

    /// <summary>The only object named <paramref name="name"/>, shown or not.</summary>
    public SceneObject Only(string name)
    {
        SceneObject? found = null;
        foreach (var obj in Scene.AllObjects())
        {
            if (obj.Name != name) continue;
            if (found is not null) throw new InvalidOperationException($"more than one object is named '{name}'");
            found = obj;
        }
        return found ?? throw new InvalidOperationException($"no object is named '{name}'");
    }

    public bool Shown(string name) => Only(name).ActiveInHierarchy;

    /// <summary>The panel under a holder the menu components find by name.</summary>
    public SceneObject Panel(string holder) => First(holder).Transform.Child(0).Object;

    /// <summary>The first object named <paramref name="name"/> in scene order, shown or not.</summary>
    public SceneObject First(string name)
    {
        foreach (var obj in Scene.AllObjects())
            if (obj.Name == name) return obj;
        throw new InvalidOperationException($"no object is named '{name}'");
    }

    public string Text(string name) => Only(name).Get<TextWidget>()!.Text;

    public string Warning => Text("warningText");

    public int Stored(string key) => Store.GetInt(key);

    /// <summary>From the main menu to a fight: the chicken, a single match, the rival, and the fight's button.</summary>
    public void StartSingleMatch(int chicken, int rival)
    {
        Click("Play");
        Click("Select_coop " + chicken);
        Click("Match");
        Click("Single_Opponent " + rival);
        Click("PlaySingleMatch");
    }

    /// <summary>Runs the "3", "2", "1", "Fight" countdown out.</summary>
    public void RunCountdown()
    {
        Assert.True(Host.RunUntil(() => globalVariables.isGameStart, 5 * 60), "the countdown did not start the fight");
    }

    /// <summary>The rival has one hit left; the player walks up and pecks through the widgets until it falls.</summary>
    public void KnockOutRival()
    {
        Assert.True(globalVariables.isGameStart, "no fight is running");
        Arena.EnemyBar.Fill = 0.05f;
        hitscript.enemyHealth = 0.05f;
        Arena.Place(-1f, 0.5f);
        for (var tries = 0; tries < 20 && !Arena.Match.isGameFinish; tries++)
        {
            Host.Click("peck");
            Host.RunFrames(10);
        }
        Assert.True(Arena.Match.isGameFinish && hitscript.enemyHealth <= 0f, "the pecks did not knock the rival out");
    }

    /// <summary>The player has one hit left and stands still until the rival lands it.</summary>
    public void KnockOutPlayer()
    {
        Assert.True(globalVariables.isGameStart, "no fight is running");
        Arena.PlayerBar.Fill = 0.05f;
        HitController.playerHealth = 0.05f;
        Assert.True(Host.RunUntil(() => Arena.Match.isGameFinish, 30 * 50), "the rival never landed a hit");
        Assert.True(HitController.playerHealth <= 0f);
    }

    /// <summary>From a single match's countdown, <paramref name="fights"/> wins in a row by "Play again", ending on the last win panel.</summary>
    public void WinInARow(int fights)
    {
        for (var fight = 0; fight < fights; fight++)
        {
            if (fight > 0) Click("WinSinglePlay");
            RunCountdown();
            KnockOutRival();
            WaitFor("winPanel", 1.2f);
            Host.RunFrames(3);
        }
    }

    /// <summary>A ladder rung fought from its countdown to its won panel (the trophy's after the last), settled for two frames.</summary>
    public void WinRung()
    {
        RunCountdown();
        KnockOutRival();
        WaitFor(Tournament.Win_Count == 7 ? "trophyWinPanel" : "winTournamentPanel", 1.2f);
        Host.RunFrames(2);
    }

    /// <summary>Runs until the panel named <paramref name="panel"/> is shown, at most <paramref name="seconds"/> of game time.</summary>
    public void WaitFor(string panel, float seconds = 4f)
    {
        var until = Host.Loop.Time + seconds;
        Host.RunUntil(() => Shown(panel) || Host.Loop.Time >= until, 100_000);
        Assert.True(Shown(panel), $"{panel} did not open within {seconds} s of game time");
    }

    /// <summary>The look the opponent fights with, as an index of the eight chickens.</summary>
    public int RivalLook()
    {
        var controller = Arena.EnemyAnim.Controller;
        for (var i = 0; i < 8; i++)
            if (ReferenceEquals(controller, PeckingOrder.Content.ChickenArt.Controller(i))) return i;
        return -1;
    }

    public Vector3 Position(string fighter) => Only(fighter).Transform.Position;
}
