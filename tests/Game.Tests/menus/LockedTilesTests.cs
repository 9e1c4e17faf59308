/*
 * Follows locked and owned chickens through the selection screen and the coop, looking for the
 * cover named after a tile with " locked" at its end. Focus or the mouse on a cover must bring up
 * the reason, and pressing it must lead to the shop without changing the stored choice. Ownership
 * comes from the "isbuy" keys in the store, and the choice is kept in "pindex", counted from 0.
 */
using PeckingOrder.Content;
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests.menus;

/// <summary>A locked chicken's tile says what it takes and leads to the shop; an owned one chooses as before.</summary>
public class LockedTilesTests
{
    /// <summary>
    /// Opens the selection from the main menu and runs one frame more before a test looks at the
    /// tiles.
    /// </summary>
    private static MenuDriver OnTheSelection()
    {
        var menus = new MenuDriver();
        menus.Click("Play");
        menus.Host.RunFrame();
        return menus;
    }

    [Theory]
    [InlineData(2, "Rusty: 200 XP in the Coop")]
    [InlineData(4, "Pepper: 250 XP in the Coop")]
    [InlineData(8, null)]
    public void A_locked_tile_in_focus_or_under_the_mouse_says_what_it_costs_and_where(int chicken, string? reason)
    {
        var menus = OnTheSelection();
        var cover = menus.Button("Roster Select_coop " + chicken + " locked");
        // Chicken 8 has no text spelled out in the data, so for it the test only demands that the
        // note agrees with LockedTiles.Reason.
        reason ??= LockedTiles.Reason(8);
        Assert.False(menus.Shown("ChickenSelection locked note"));

        cover.IsFocused = true;
        menus.Host.RunFrame();
        Assert.True(menus.Shown("ChickenSelection locked note"));
        // The line break shows that the reason stands alone on the first line; what follows it is
        // left open.
        Assert.StartsWith(reason + "\n", menus.Text("ChickenSelection locked note text"));
        // Focus is taken away before the mouse is tried, otherwise the note could still be showing
        // because of it.
        cover.IsFocused = false;
        menus.Host.RunFrame();
        Assert.False(menus.Shown("ChickenSelection locked note"));

        // the mouse resting on it says the same
        menus.Host.Loop.Pointer.HoverPosition = menus.Host.Loop.Pointer.ScreenCenterOf(cover.Object);
        menus.Host.RunFrames(2);
        Assert.StartsWith(reason, menus.Text("ChickenSelection locked note text"));
    }

    [Fact]
    public void Pressing_a_locked_tile_opens_the_shop_with_its_chicken_picked_and_back_returns_to_the_selection()
    {
        var menus = OnTheSelection();

        menus.Click("Roster Select_coop 5 locked");
        Assert.True(menus.Shown("CoopRoot"));
        // the pick lands once the shop's tiles have started
        menus.Host.RunFrame();

        Assert.False(menus.Shown("ChickenSelection"));
        Assert.True(menus.Shown("Buy 5 picked"));
        // The fixed price and the counting one must both have arrived at the picked chicken's 250.
        Assert.Equal("250", menus.Text("Price"));
        Assert.Equal("250", menus.Text("Price counting"));
        // nothing was chosen by it: the first chicken still fights
        Assert.Equal(0, menus.Stored("pindex"));
        menus.Click("CloseCoop");
        Assert.True(menus.Shown("ChickenSelection"));
    }

    [Fact]
    public void In_the_coop_a_locked_chicken_says_its_price_in_the_hint_line_and_is_picked_in_the_shop()
    {
        var menus = new MenuDriver();
        menus.Click("Coop");
        Assert.Equal(CoopPanel.CoopHint, menus.Text("Coop hint"));

        var cover = menus.Button("CoopList Select_coop 3 locked");
        cover.IsFocused = true;
        menus.Host.RunFrame();
        Assert.StartsWith("Goldie: 250 XP in the Coop", menus.Text("Coop hint"));
        // Focus goes before the press, so the usual hint must be back at the end.
        cover.IsFocused = false;
        menus.Click("CoopList Select_coop 3 locked");

        Assert.True(menus.Shown("Buy 3 picked"));
        Assert.Equal(CoopPanel.CoopHint, menus.Text("Coop hint"));
    }

    [Fact]
    public void An_owned_chicken_has_no_cover_and_its_tile_chooses_it()
    {
        var menus = new MenuDriver();
        // Stored before the selection opens, so its tiles are set up with chicken 3 already owned.
        menus.Store.SetInt("isbuy3", 1);
        menus.Click("Play");
        menus.Host.RunFrame();

        Assert.False(menus.Shown("Roster Select_coop 3 locked"));
        // Chicken 2 was not bought and keeps its cover, which shows that the missing one is due to
        // ownership.
        Assert.True(menus.Shown("Roster Select_coop 2 locked"));
        menus.Click("Select_coop 3");
        // Tile 3 is stored as index 2.
        Assert.Equal(2, menus.Stored("pindex"));
    }
}
