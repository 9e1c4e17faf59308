/*
 * Takes the menus through the routes listed in MenuPaths and checks that ownership, highlights and
 * drawing are right on arrival. A test prepares its choices, lets MenuPaths.Walk play the route,
 * and carries on with the driver that Walk returns. Tile numbers run from 1 to 8, while the stored
 * "pindex" and "eindex" are one lower. The drawing test adds a probe as renderer, which collects
 * faults across all frames of the route.
 */
using PeckingOrder.Content;
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests.menus;

/// <summary>
/// What the menus show after every way back to them: owned chickens shown owned and never sold
/// again, the highlight on the real choice with the ways into a fight open, and nothing of a fight
/// drawn behind a menu in any frame.
/// </summary>
public class MenuPathTests
{
    /// <summary>Buys chicken <paramref name="chicken"/> in the coop with exactly its price, from the main menu and back to it.</summary>
    private static void Buy(MenuDriver menus, int chicken)
    {
        // Overwrites whatever score was stored, so a test that needs a balance must set it after
        // this call.
        menus.Store.SetInt("score", buttonScript.PriceOf(chicken));
        menus.Click("Coop");
        menus.Click("Buy " + chicken);
        menus.Click("Buy");
        menus.Click("Ok");
        Assert.Equal(1, menus.Stored("isbuy" + chicken));
        // the buy panel closes by itself once the chicken is bought
        menus.Host.RunFrame();
        Assert.False(menus.Shown("BuyPanel"));
        menus.Click("CloseCoop");
    }

    /// <summary>
    /// Returns the tile numbers whose mark is switched on. It reads Active rather than
    /// ActiveInHierarchy, so a list on a hidden screen can be checked too, and a result of two
    /// numbers reveals a stale mark.
    /// </summary>
    private static int[] Chosen(MenuDriver menus, string list) =>
        Enumerable.Range(1, 8).Where(n => menus.Only(list + " Select_coop " + n + " chosen").Active).ToArray();

    /// <summary>
    /// The same for marks whose number sits inside the name; {0} in the format is replaced by 1 to
    /// 8.
    /// </summary>
    private static int[] Marked(MenuDriver menus, string format) =>
        Enumerable.Range(1, 8).Where(n => menus.Only(string.Format(format, n)).Active).ToArray();

    [Theory]
    [MemberData(nameof(MenuPaths.All), MemberType = typeof(MenuPaths))]
    public void A_bought_chicken_stays_owned_on_every_screen_and_is_never_sold_again(string path)
    {
        var menus = new MenuDriver();
        Buy(menus, 3);
        // More than enough to pay for chicken 3 again, so a second sale would go through if
        // nothing stopped it.
        menus.Store.SetInt("score", 1000);

        // The returned driver replaces the old one, and everything after this must be asked of it.
        menus = MenuPaths.Walk(menus, path);

        // checked in the very frame the selection opened
        for (var n = 1; n <= 8; n++)
        {
            // Chicken 1 is owned from the start and chicken 3 was bought above; the other six must
            // be locked.
            var owned = n is 1 or 3;
            Assert.Equal(owned, menus.Shown("Roster Select_coop " + n + " card"));
            Assert.Equal(owned, menus.Button("Select_coop " + n).Interactable);
        }
        // Read after the walk, because fights on the way can add to the score.
        var balance = menus.Stored("score");
        menus.Click("CoopFromSelection");
        Assert.True(menus.Shown("CoopList Select_coop 3 card"));
        Assert.True(menus.Shown("Buy 3 owned"));
        Assert.False(menus.Shown("Buy 4 owned"));

        // its shop tile chooses it, and there is nothing to pay
        menus.Click("Buy 3");
        Assert.Equal(2, menus.Stored("pindex"));
        Assert.Equal(new[] { 3 }, Chosen(menus, "CoopList"));
        Assert.False(menus.Button("Buy").Interactable);
        // a buy panel left open over it sells nothing either
        menus.Only("BuyPanel").SetActive(true);
        menus.Host.RunFrame();
        menus.Click("Ok");
        Assert.Equal(balance, menus.Stored("score"));
        Assert.Equal(1, menus.Stored("isbuy3"));
    }

    [Theory]
    [MemberData(nameof(MenuPaths.All), MemberType = typeof(MenuPaths))]
    public void The_highlight_is_the_chicken_and_rival_that_fight_next_and_the_way_in_is_open(string path)
    {
        var menus = new MenuDriver();
        // On a fresh start nothing has been chosen, so the first chicken and the first rival are
        // expected.
        int chicken = 1, rival = 1;
        if (path != MenuPaths.FreshStart)
        {
            Buy(menus, 3);
            menus.Click("Play");
            menus.Click("Select_coop 3");
            menus.Click("Match");
            menus.Click("Single_Opponent 6");
            menus.Click("BackToChickens");
            menus.Click("BackToMainMenu");
            chicken = 3;
            // Chicken 3 and rival 6 were chosen above. Paths that fight a single match do so
            // against rival 4, passed to Walk below, and leave that choice; the two ladder paths
            // end on rival 1; the rest keep 6.
            rival = path switch
            {
                MenuPaths.SingleWon or MenuPaths.SingleWonHome or MenuPaths.SingleLost => 4,
                MenuPaths.LadderWon or MenuPaths.LadderLost => 1,
                _ => 6,
            };
        }

        menus = MenuPaths.Walk(menus, path, rival: 4);

        Assert.Equal(chicken - 1, menus.Stored("pindex"));
        Assert.Equal(new[] { chicken }, Chosen(menus, "Roster"));
        Assert.Equal(new[] { chicken }, Chosen(menus, "CoopList"));
        Assert.True(menus.Button("Match").Interactable);
        Assert.True(menus.Button("Tournament").Interactable);

        menus.Click("Match");
        Assert.True(menus.Shown("OpponentSelection"));
        Assert.Equal(rival - 1, menus.Stored("eindex"));
        // The same rival has to be marked in three lists: the selection, the win panel and the
        // loss panel.
        Assert.Equal(new[] { rival }, Marked(menus, "Single_Opponent {0} chosen"));
        Assert.Equal(new[] { rival }, Marked(menus, "winPanel rival mark {0}"));
        Assert.Equal(new[] { rival }, Marked(menus, "LossPanel rival mark {0}"));
        Assert.True(menus.Button("PlaySingleMatch").Interactable);

        // Starting the fight ties the marks to what really happens: the opponent's look and the
        // player's chicken must be the highlighted ones.
        menus.Click("PlaySingleMatch");
        Assert.Equal(rival - 1, menus.RivalLook());
        Assert.Same(ChickenArt.Controller(chicken - 1), menus.Arena.PlayerAnim.Controller);
    }

    /// <summary>
    /// Index 0 is owned, 3 is a chicken not yet bought, and 9 lies beyond the eight that exist.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    [InlineData(9, false)]
    public void The_ways_into_a_fight_open_exactly_when_the_stored_chicken_can_fight(int pindex, bool canFight)
    {
        var store = new MemoryProgressStore();
        // Filled before the driver is built, so the arena loads with this choice.
        store.SetInt("pindex", pindex);
        var menus = new MenuDriver(store: store);

        menus.Click("Play");

        Assert.Equal(canFight ? new[] { pindex + 1 } : Array.Empty<int>(), Chosen(menus, "Roster"));
        Assert.Equal(canFight, menus.Button("Match").Interactable);
        Assert.Equal(canFight, menus.Button("Tournament").Interactable);
        // The button is pressed even when it is disabled; then the opponent selection must stay
        // closed.
        menus.Click("Match");
        Assert.Equal(canFight, menus.Shown("OpponentSelection"));
        Assert.Equal(0, menus.Stored("totalGames"));

        // choosing an owned chicken opens them
        if (!canFight) menus.Click("Select_coop 1");
        menus.Host.RunFrame();
        // A chicken that could fight has already led to the opponent selection, so its start
        // button is checked there; otherwise "Match" must have become usable.
        Assert.True(menus.Button(canFight ? "PlaySingleMatch" : "Match").Interactable);
    }

    [Theory]
    [MemberData(nameof(MenuPaths.All), MemberType = typeof(MenuPaths))]
    public void No_frame_draws_a_fighter_a_feather_or_the_fight_display_behind_a_menu(string path)
    {
        var probe = new FightBehindMenusProbe();
        var menus = new MenuDriver(renderer: probe);

        // The same probe goes to the first driver and to Walk, so its records cover the whole
        // route.
        menus = MenuPaths.Walk(menus, path, renderer: probe);
        // Visits the remaining menus in an order where each click shows the button needed by the
        // next, starting from the chicken selection.
        foreach (var screen in new[] { "CoopFromSelection", "CloseCoop", "Match", "BackToChickens", "Tournament", "BackFromTournament",
                     "BackToMainMenu", "Statistics", "CloseStatistics", "Settings", "CloseSettings" })
            menus.Click(screen);

        // An empty list would also result if no menu had been drawn, hence the check on the menus
        // seen that follows.
        Assert.Empty(probe.Faults);
        // every menu was drawn, some of them over what a fight left behind
        Assert.Equal(
            new[] { "MainMenu", "ChickenSelection", "OpponentSelection", "TournamentPreview", "CoopRoot", "SettingsScreen", "StatisticsScreen" }.Order(),
            probe.MenusDrawn.Order());
        // These paths end a fight by a hit, so they must have produced both a feather behind a
        // menu and a result panel; without that the probe would have had nothing to catch.
        if (path is MenuPaths.SingleWon or MenuPaths.SingleLost or MenuPaths.LadderWon)
        {
            Assert.True(probe.FeathersBehindMenus > 0, "no hit left a feather on the ground behind a menu");
            Assert.NotEmpty(probe.PanelsDrawn);
        }
    }
}
