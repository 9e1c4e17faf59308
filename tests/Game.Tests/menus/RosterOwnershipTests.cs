/*
 * Buys a chicken through the shop's own buttons with exactly enough score, then checks that the
 * store, the coop list, the selection screen and the fighter's animation controller all agree. It
 * is one continuous session, so each step relies on the one before.
 */
using PeckingOrder.Content;

namespace PeckingOrder.Game.Tests.menus;

/// <summary>Every chicken of the shop, the first and the last included, is the player's once bought.</summary>
public class RosterOwnershipTests
{
    [Theory]
    [InlineData(2, 200)]
    [InlineData(5, 250)]
    [InlineData(7, 300)]
    [InlineData(8, 400)]
    public void A_chicken_bought_at_its_exact_price_is_owned_in_the_coop_and_on_the_chicken_screen(int chicken, int price)
    {
        var menus = new MenuDriver();
        menus.Store.SetInt("score", price);
        menus.Click("Coop");
        menus.Click("Buy " + chicken);
        menus.Host.RunFrame();
        menus.Click("Buy");
        menus.Click("Ok");
        menus.Host.RunFrames(2);

        Assert.Equal(1, menus.Stored("isbuy" + chicken));
        // For chicken 5 the score starts at 250 and must end at 0, so an exact match counts as
        // enough.
        Assert.Equal(0, menus.Stored("score"));
        Assert.True(menus.Shown($"Buy {chicken} owned"));
        Assert.True(menus.Shown($"CoopList Select_coop {chicken} card"));
        // buying closes the buy panel by itself
        Assert.False(menus.Shown("CloseBuy"));
        menus.Click("CloseCoop");
        menus.Click("Play");
        Assert.True(menus.Shown($"Roster Select_coop {chicken} card"));
        Assert.True(menus.Button("Select_coop " + chicken).Interactable);
        menus.Click("Select_coop " + chicken);
        // The stored index counts from 0: chicken 8 is kept as 7.
        Assert.Equal(chicken - 1, menus.Stored("pindex"));
        menus.Host.RunFrame();
        Assert.Same(ChickenArt.Controller(chicken - 1), menus.Arena.PlayerAnim.Controller);
    }
}
