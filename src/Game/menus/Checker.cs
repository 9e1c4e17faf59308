using System.Globalization;
using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>The shop panel: opens the buy panel when the XP cover the shown price, else says they do not.</summary>
public class Checker : Component
{
    internal SceneObject? buyPanel;
    internal SceneObject? notEnoughxpText;
    internal TextWidget? pCost;
    internal AudioSource? notEnoughcoins;

    public void buyChicken()
    {
        var score = Progress.GetInt(ProgressKeys.Score);
        // the price label always holds a bare number; anything else leaves the shop as it is
        if (!int.TryParse(pCost!.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var price)) return;
        if (score >= price)
        {
            buyPanel!.SetActive(true);
        }
        else
        {
            notEnoughxpText!.SetActive(true);
            notEnoughcoins!.Play();
        }
    }
}
