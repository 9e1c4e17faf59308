/*
 * Buys and chooses chickens in the coop and checks that the stored values, the shop, the coop list
 * and the selection screen agree. A purchase takes three clicks: "Buy n" picks a chicken, "Buy"
 * opens a panel to confirm it, and "Ok" pays. Ownership is stored under "isbuy" plus the chicken's
 * number, counted from one, while the chosen chicken is stored in "pindex", counted from zero.
 * Some displays catch up with the store only on the next frame, so tests run a frame before
 * reading them.
 */
using PeckingOrder.Content;
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests.menus;

/// <summary>The coop: picking a chicken in the shop, buying it with XP, and what the lists show of it.</summary>
public class buttonScriptRosterTests
{
    /// <summary>What each chicken costs in the shop, by number: the first is the player's own.</summary>
    private static readonly int[] Prices = { 0, 0, 200, 250, 250, 250, 300, 300, 400 };

    /// <summary>
    /// The XP is written before the coop is opened, so the shop opens with that balance.
    /// </summary>
    private static MenuDriver InTheCoop(int xp)
    {
        var menus = new MenuDriver();
        menus.Store.SetInt("score", xp);
        menus.Click("Coop");
        return menus;
    }

    [Fact]
    public void A_chicken_bought_with_enough_xp_joins_the_coop_and_the_selection()
    {
        var menus = InTheCoop(xp: 260);
        // With nothing picked there is nothing to sell, so Buy stays disabled even though 260 XP
        // would cover a chicken.
        Assert.False(menus.Button("Buy").Interactable);

        menus.Click("Buy 2");
        Assert.Equal("200", menus.Text("Price"));
        Assert.Equal("Buy Chicken 200 XP", menus.Text("BuyPanel price"));
        Assert.True(menus.Shown("Buy 2 picked"));
        menus.Host.RunFrame();
        Assert.True(menus.Button("Buy").Interactable);
        menus.Click("Buy");
        Assert.True(menus.Shown("BuyPanel"));
        Assert.Same(ChickenArt.Portrait(1), menus.Only("BuyPanel portrait").Get<ImageWidget>()!.Sprite);
        Assert.Equal("", menus.Text("BuyPanel owned"));
        menus.Click("Ok");

        Assert.Equal(1, menus.Stored("isbuy2"));
        // 260 less the price of 200 leaves 60, and the selection screen and the coop have to show
        // the same balance.
        Assert.Equal(60, menus.Stored("score"));
        Assert.Equal("60", menus.Text("Single_PlayerScore"));
        menus.Host.RunFrame();
        Assert.Equal("60", menus.Text("Coop XP"));
        // bought: the panel closes, the chicken is owned and chosen, a notice says so, no price is left
        Assert.False(menus.Shown("BuyPanel"));
        Assert.True(menus.Shown("Buy 2 owned"));
        Assert.True(menus.Shown("CoopList Select_coop 2 card"));
        Assert.True(menus.Shown("CoopList Select_coop 2 chosen"));
        Assert.False(menus.Shown("CoopList Select_coop 1 chosen"));
        // Buying also chooses the chicken: number 2 is stored as index 1, without a separate click
        // on it.
        Assert.Equal(1, menus.Stored("pindex"));
        Assert.True(menus.Host.Loop.Notices.IsShowing("Rusty joined your coop"));
        Assert.Equal("", menus.Text("Price counting"));
        Assert.False(menus.Shown("Price unit"));
        Assert.False(menus.Button("Buy").Interactable);
        // the second chicken's shop tile stays clickable once bought; the others lock
        Assert.True(menus.Button("Buy 2").Interactable);

        menus.Click("CloseCoop");
        menus.Click("Play");
        Assert.True(menus.Shown("Roster Select_coop 2 card"));
        menus.Click("Select_coop 2");
        Assert.Equal(1, menus.Stored("pindex"));
        Assert.True(menus.Shown("Roster Select_coop 2 chosen"));
        Assert.False(menus.Shown("Roster Select_coop 1 chosen"));
        menus.Host.RunFrame();
        Assert.Same(ChickenArt.Controller(1), menus.Arena.PlayerAnim.Controller);
    }

    /// <summary>
    /// Each row is one XP short of the price: 199 for 200, 249 for 250 and 399 for 400.
    /// </summary>
    [Theory]
    [InlineData(2, 199)]
    [InlineData(5, 249)]
    [InlineData(8, 399)]
    public void Without_enough_xp_the_shop_says_so_and_sells_nothing(int chicken, int xp)
    {
        var menus = InTheCoop(xp);
        // Cleared so that the refusal's sound can be checked as the only one played by the two
        // clicks.
        menus.Arena.Sound.Clear();

        menus.Click("Buy " + chicken);
        menus.Click("Buy");

        Assert.True(menus.Shown("NotEnoughPanel"));
        Assert.False(menus.Shown("BuyPanel"));
        Assert.Equal(new[] { SoundBank.NotEnoughXp }, menus.Arena.Played());
        Assert.Equal(xp, menus.Stored("score"));
        Assert.Equal(0, menus.Stored("isbuy" + chicken));
        menus.Click("CloseNotEnough");
        Assert.False(menus.Shown("NotEnoughPanel"));
    }

    [Theory]
    [InlineData(300, 1, 0)]
    [InlineData(299, 0, 299)]
    public void Ok_pays_the_price_when_the_balance_covers_it_and_else_opens_the_not_enough_panel(int xp, int bought, int left)
    {
        var menus = InTheCoop(xp: 300);
        menus.Click("Buy 6");
        menus.Click("Buy");
        // Changes the balance after the confirmation panel has opened, so Ok has to check it
        // again. At 300 the chicken is sold and 0 is left; at 299 nothing is taken and the
        // not-enough panel opens.
        menus.Store.SetInt("score", xp);

        menus.Click("Ok");

        Assert.Equal(bought, menus.Stored("isbuy6"));
        Assert.Equal(left, menus.Stored("score"));
        Assert.Equal(bought == 0, menus.Shown("NotEnoughPanel"));
        // bought or not, the question is answered and its panel gone
        Assert.False(menus.Shown("BuyPanel"));
        Assert.Equal(bought == 1 ? 5 : 0, menus.Stored("pindex"));
    }

    [Fact]
    public void Locked_chickens_show_a_lock_and_their_price_until_bought_and_then_their_picture()
    {
        var menus = new MenuDriver();
        // Chicken 4 is marked as owned directly in the store. Chicken 1 needs no such entry, so
        // these two are the owned ones in the loop below.
        menus.Store.SetInt("isbuy4", 1);
        menus.Click("Play");
        menus.Host.RunFrame();

        for (var n = 1; n <= 8; n++)
        {
            var owned = n is 1 or 4;
            var tile = menus.Button("Select_coop " + n);
            Assert.Equal(owned, tile.Interactable);
            Assert.Equal(owned, menus.Shown("Roster Select_coop " + n + " card"));
            // Prices is indexed by chicken number, so tile 6 has to end in "300 XP". The first
            // chicken is left out because it has no price to show.
            if (n > 1) Assert.EndsWith(Prices[n] + " XP", tile.Get<TextWidget>()!.Text);
        }

        menus.Click("BackToMainMenu");
        menus.Click("Coop");
        Assert.True(menus.Shown("Buy 4 owned"));
        Assert.True(menus.Shown("Buy 1 owned"));
        Assert.False(menus.Shown("Buy 3 owned"));
        Assert.True(menus.Button("Buy 3").Interactable);
        // an owned chicken's shop tile chooses it to fight with
        Assert.True(menus.Button("Buy 4").Interactable);
        // On an owned chicken the shop tile sets the fighter, index 3 here, and leaves no pick
        // behind that Buy could charge for.
        menus.Click("Buy 4");
        Assert.Equal(3, menus.Stored("pindex"));
        Assert.True(menus.Shown("CoopList Select_coop 4 chosen"));
        Assert.False(menus.Shown("Buy 4 picked"));
    }

    [Fact]
    public void A_chicken_bought_during_a_tournament_shows_at_once()
    {
        var menus = new MenuDriver();
        menus.Click("Play");
        menus.Click("Tournament");
        menus.Click("PlayTournament");
        // Written to the store without going through the shop, so the lists have to notice the new
        // chicken by themselves within a few frames.
        menus.Store.SetInt("isbuy3", 1);
        menus.Host.RunFrames(3);
        // the lists are hidden behind the fight, and already show the chicken as owned
        Assert.True(menus.Only("Roster Select_coop 3 card").Active);
        Assert.True(menus.Only("CoopList Select_coop 3 card").Active);
    }

    [Fact]
    public void Choosing_a_chicken_forgets_the_shop_pick_so_buy_sells_nothing_in_its_place()
    {
        // 1000 XP covers any price in the shop, so Buy can end up disabled only because the pick
        // was dropped.
        var menus = InTheCoop(xp: 1000);
        menus.Store.SetInt("isbuy5", 1);
        menus.Host.RunFrame();

        menus.Click("Buy 3");
        Assert.True(menus.Button("Buy").Interactable);
        // Choosing the owned chicken 5 has to drop the pick of chicken 3, or Buy would still sell
        // a chicken the player has moved on from.
        menus.Click("Select_coop 5");

        Assert.Equal("0", menus.Text("Price"));
        Assert.False(menus.Shown("Buy 3 picked"));
        menus.Host.RunFrame();
        Assert.False(menus.Button("Buy").Interactable);
        Assert.Equal(1000, menus.Stored("score"));
        Assert.Equal(0, menus.Stored("isbuy3"));
        Assert.Equal(4, menus.Stored("pindex"));
    }
}
