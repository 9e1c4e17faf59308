/*
 * Checks that a stored look number outside the roster does no harm: the fighter appears as chicken
 * 0, on the menus and in a fight, while the store keeps the odd number until the user picks again.
 * The first test builds its host over a store filled beforehand; the second clicks through the
 * menus.
 */
using PeckingOrder.Content;
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests;

/// <summary>A stored chicken or opponent number outside the roster, as an older or hand-edited store may hold.</summary>
public class StoredLookTests
{
    [Theory]
    [InlineData("pindex", 8)]
    [InlineData("pindex", -1)]
    [InlineData("eindex", 8)]
    [InlineData("eindex", 250)]
    public void A_look_number_outside_the_roster_shows_the_first_chicken_and_stays_stored_until_a_pick(string key, int stored)
    {
        // Fight state lives in statics that outlast a host, so it is reset before the new one is
        // built.
        GameState.ResetForTests();
        var store = new MemoryProgressStore();
        store.SetInt(key, stored);
        var host = new HeadlessHost(GameScenes.BuildList(), new HeadlessOptions { FirstScene = GameScenes.Arena, Store = store });
        host.RunFrames(2);
        var fighter = host.Scene.FindByName(key == "pindex" ? "Player" : "Enemy")!;

        // on the menus
        Assert.True(host.Scene.FindByName("MainMenu")!.ActiveInHierarchy);
        Assert.Same(ChickenArt.Controller(0), fighter.Get<AnimationMachine>()!.Controller);
        Assert.Same(ChickenArt.Controller(0).Rig, playerSelectorTests.DrawnRig(fighter));
        Assert.Same(ArenaArt.Background(0), host.Scene.FindByName("Background")!.Get<SpriteRenderer>()!.Sprite);

        // and in a fight set up as the menus set one up
        host.Scene.First<buttonScript>()!.startGameCR();
        // The limit of 1000 makes a countdown that never ends fail here instead of running on.
        Assert.True(host.RunUntil(() => globalVariables.isGameStart, 50 * 20), "the countdown never ended");
        Assert.Same(ChickenArt.Controller(0), fighter.Get<AnimationMachine>()!.Controller);
        // Showing chicken 0 must not write 0 back to the store.
        Assert.Equal(stored, store.GetInt(key));
    }

    [Fact]
    public void Picking_a_chicken_and_an_opponent_replaces_the_numbers_outside_the_roster()
    {
        var menus = new menus.MenuDriver();
        menus.Store.SetInt("pindex", 9);
        menus.Store.SetInt("eindex", 9);

        menus.Click("Play");
        menus.Click("Select_coop 1");
        menus.Click("Match");
        menus.Click("Single_Opponent 2");

        // Button names count from 1 and stored numbers from 0, so "Select_coop 1" stores 0 and
        // "Single_Opponent 2" stores 1.
        Assert.Equal(0, menus.Stored("pindex"));
        Assert.Equal(1, menus.Stored("eindex"));
    }
}
