using System.Numerics;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// The coop ("Your_Coop", its child 0): the shop (child 0: the eight "Buy" tiles, each its own buy
/// button), the coop (child 1: the eight chickens to fight with), the price of the chicken picked in
/// the shop (child 2), the XP balance, the "Buy" button, and the two small panels it opens: the buy
/// panel (child 13) and the not-enough-XP panel (child 14).
/// </summary>
internal static class CoopPanel
{
    public sealed record Parts(
        SceneObject Root, ButtonWidget Back, SceneObject BuyPanel, SceneObject NotEnough, ButtonWidget CloseBuy,
        ButtonWidget CloseNotEnough, TextWidget OwnedNote, ButtonWidget Buy, TextWidget Price, ImageWidget BuyPortrait, LockedTiles Locked);

    private static readonly Vector2 Tile = new(190f, 250f);

    internal const string CoopHint = "Click a chicken to fight with it";
    private const float Gap = 22f;

    public static Parts Build(SceneObject canvas)
    {
        var holder = Ui.Group(canvas, "Your_Coop");
        var root = MenuKit.Screen(holder, "CoopRoot", active: false);

        var shop = Grid(root, "Shop", -480f);
        for (var i = 0; i < 8; i++) ShopTile(shop, i, GridPosition(i));
        var coop = Grid(root, "CoopList", 480f);
        var locked = coop.Add<LockedTiles>();
        for (var i = 0; i < 8; i++)
        {
            var tile = MenuKit.ChoiceTile(coop, "Select_coop " + (i + 1), i, GridPosition(i), Tile, owned: i == 0);
            if (i > 0) locked.Cover(tile, i + 1);
        }

        // no chicken is picked yet: the price is nought, and the buy button waits for a pick
        var price = Ui.Label(root, "Price", Ui.Center, new Vector2(-580f, -410f), new Vector2(180f, 90f), "0", 64f, UiStyle.Gold);

        MenuKit.Ribbon(root, "Coop banner", Ui.Center, new Vector2(0f, 440f), 900f, "THE COOP");
        var xp = MenuKit.XpPill(root, "Coop XP", Ui.Center, new Vector2(850f, 440f));
        xp.Object.Add<XpMirror>();
        var back = MenuKit.QuietButton(root, "CloseCoop", Ui.Center, new Vector2(-870f, 440f), new Vector2(300f, 110f), "Back");
        var buy = MenuKit.Button(root, "Buy", Ui.Center, new Vector2(-180f, -410f), new Vector2(300f, 120f), "Buy");
        MenuKit.Text(root, "Price caption", Ui.Center, new Vector2(-800f, -410f), new Vector2(240f, 80f), "Price", 56f,
            TextAlign.Right, UiStyle.TextLight).OutlineWidth = 4f;
        var unit = MenuKit.Text(root, "Price unit", Ui.Center, new Vector2(-430f, -410f), new Vector2(110f, 80f), "XP", 56f, TextAlign.Left,
            UiStyle.Gold);
        unit.OutlineWidth = 4f;
        Tab(root, "Shop tab", -480f, "SHOP");
        Tab(root, "Coop tab", 480f, "YOUR COOP");
        var hint = MenuKit.Text(root, "Coop hint", Ui.Center, new Vector2(480f, -410f), new Vector2(900f, 100f), CoopHint,
            40f, color: UiStyle.TextLight);
        hint.OutlineWidth = 3f;
        // a locked chicken in the coop says here what it takes
        locked.Note = hint;
        locked.Idle = CoopHint;
        while (root.Transform.ChildCount < 13) Ui.Group(root, "Coop spacer " + root.Transform.ChildCount);

        var buyPanel = MenuKit.Screen(root, "BuyPanel", active: false);
        var card = MenuKit.Box(buyPanel, "BuyPanel card", Ui.Center, new Vector2(0f, -10f), new Vector2(1000f, 720f)).Object;
        MenuKit.Ribbon(card, "BuyPanel banner", Ui.Top, Vector2.Zero, 700f, "NEW CHICKEN");
        MenuKit.Text(card, "BuyPanel question", Ui.Center, new Vector2(0f, 0f), new Vector2(900f, 70f), "Add this chicken to your coop?", 46f);
        var owned = MenuKit.Text(card, "BuyPanel owned", Ui.Center, new Vector2(0f, -150f), new Vector2(900f, 56f), "", 40f,
            color: UiStyle.HealthFill.Shade(-0.35f));
        MenuKit.Text(card, "BuyPanel price", Ui.Center, new Vector2(0f, -80f), new Vector2(900f, 80f), "Pick a chicken in the shop first.", 56f,
            color: UiStyle.Accent);
        var frame = MenuKit.PlainTile(card, "BuyPanel chicken", new Vector2(0f, 170f), new Vector2(220f, 220f));
        var portrait = MenuKit.Portrait(frame, "BuyPanel portrait", 0, new Vector2(0f, 4f), 200f);
        // spending XP takes a choice of its own: the question opens on Close
        var confirm = MenuKit.GoButton(card, "Ok", Ui.Center, new Vector2(-200f, -265f), new Vector2(340f, 120f), "Buy it!");
        confirm.IsDefault = false;
        var closeBuy = MenuKit.QuietButton(card, "CloseBuy", Ui.Center, new Vector2(200f, -265f), new Vector2(340f, 120f), "Close");
        closeBuy.IsDefault = true;

        var notEnough = MenuKit.Screen(root, "NotEnoughPanel", active: false);
        var sorry = MenuKit.Box(notEnough, "NotEnoughPanel card", Ui.Center, Vector2.Zero, new Vector2(1000f, 520f)).Object;
        MenuKit.Ribbon(sorry, "NotEnoughPanel banner", Ui.Top, Vector2.Zero, 740f, "NOT ENOUGH XP");
        var line = MenuKit.Text(sorry, "NotEnoughPanel line", Ui.Center, new Vector2(0f, 70f), new Vector2(900f, 130f),
            "You need 400 more XP for Henrietta.\n" + NotEnoughNote.Hint, 42f);
        notEnough.Add<NotEnoughNote>().Line = line;
        var closeSorry = MenuKit.QuietButton(sorry, "CloseNotEnough", Ui.Center, new Vector2(0f, -150f), new Vector2(340f, 130f), "OK");

        var checker = buy.Object.Add<Checker>();
        checker.pCost = price;
        checker.buyPanel = buyPanel;
        checker.notEnoughxpText = notEnough;
        var sound = buy.Object.Add<AudioSource>();
        sound.Clip = SoundBank.Get(SoundBank.NotEnoughXp);
        checker.notEnoughcoins = sound;
        buy.Clicked += checker.buyChicken;

        var follow = root.Add<CoopShop>();
        follow.Confirm = confirm;
        follow.BuyPanel = buyPanel;
        follow.Price = price;
        follow.Shown = LabelTwin.Make(price);
        follow.Unit = unit.Object;

        return new Parts(root, back, buyPanel, notEnough, closeBuy, closeSorry, owned, buy, price, portrait, locked);
    }

    private static Vector2 GridPosition(int i) =>
        new(MenuKit.RowX(i % 4, 4, Tile.X, Gap), i < 4 ? (Tile.Y + Gap) / 2f : -(Tile.Y + Gap) / 2f);

    private static SceneObject Grid(SceneObject root, string name, float x) =>
        MenuKit.Box(root, name, Ui.Center, new Vector2(x, -20f), new Vector2(900f, 600f)).Object;

    private static void Tab(SceneObject root, string name, float x, string title) =>
        MenuKit.Ribbon(root, name, Ui.Center, new Vector2(x, 300f), 460f, title, UiStyle.ButtonFill, 60f, height: 96f);

    /// <summary>
    /// A shop tile, itself the buy button of its chicken: the highlight of the chicken picked for
    /// buying (child 0), the chicken (child 1) and the owned mark (child 2); the price is the tile's
    /// own text, which the owned mark covers.
    /// </summary>
    private static void ShopTile(SceneObject shop, int look, Vector2 position)
    {
        var name = "Buy " + (look + 1);
        var tile = MenuKit.PlainTile(shop, name, position, Tile);
        tile.Get<ImageWidget>()!.RaycastTarget = true;
        var price = buttonScript.PriceOf(look + 1);
        if (price > 0)
        {
            var text = tile.Add<TextWidget>();
            text.Text = MenuKit.BottomLine(price + " XP", 6);
            text.FontSize = 36f;
            text.Color = UiStyle.Accent;
        }
        tile.Add<ButtonWidget>();
        tile.Add<buttonScript>();
        MenuKit.Ring(tile, name + " picked", Tile, active: false);
        MenuKit.Portrait(tile, name + " portrait", look, new Vector2(0f, 50f), 140f);
        var mark = Ui.Panel(tile, name + " owned", Ui.Bottom, new Vector2(0f, 30f), new Vector2(170f, 52f), UiStyle.HealthFill,
            UiStyle.HealthFill.Shade(-0.4f), radius: 26f, rimWidth: 4f);
        mark.RaycastTarget = false;
        Ui.Label(mark.Object, name + " owned text", Ui.Center, Vector2.Zero, new Vector2(170f, 52f), "OWNED", 34f, UiStyle.TextLight);
        // the first chicken is owned from the start and never sold
        mark.Object.SetActive(look == 0);
        MenuKit.Name(tile, name + " name", look, new Vector2(0f, -48f), 180f, 32f);
    }
}
