using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// What the coop shows around a purchase: once "Buy it!" has bought the chicken (which the purchase
/// also chooses to fight with), the buy panel closes and a short notice says it joined the coop. The price box shows the picked chicken's price, "owned" for one
/// the player has, and nothing while none is picked; the game's own price label stays as the game
/// wrote it, hidden under this one.
/// </summary>
public sealed class CoopShop : Component
{
    internal ButtonWidget? Confirm;
    internal SceneObject? BuyPanel;
    internal TextWidget? Price;
    internal TextWidget? Shown;
    internal SceneObject? Unit;

    private int _buying;

    public static string JoinedText(int number) => ChickenArt.Looks[number - 1].Name + " joined your coop";

    protected override void OnCreate()
    {
        if (Confirm is not null) Confirm.Clicked += Noted;
    }

    private void Noted() => _buying = buttonScript.Owns(buttonScript.btnNo) ? 0 : buttonScript.btnNo;

    protected override void OnFrame()
    {
        // the click's own handlers have run by now: the chicken is bought, or the XP was short
        if (_buying is >= 1 and <= 8 && buttonScript.Owns(_buying))
        {
            var number = _buying;
            BuyPanel?.SetActive(false);
            GameLoop.Current?.Notices.Show(JoinedText(number), 3f);
        }
        _buying = 0;
        ShowPrice();
    }

    private void ShowPrice()
    {
        if (Price is null || Shown is null) return;
        var text = Price.Text == "0" ? "" : buttonScript.Owns(buttonScript.btnNo) ? "owned" : Price.Text;
        if (Shown.Text != text) Shown.Text = text;
        Unit?.SetActive(text.Length > 0 && text != "owned");
        if (Price.Enabled) Price.Enabled = false;
        if (!Shown.Enabled) Shown.Enabled = true;
    }
}
