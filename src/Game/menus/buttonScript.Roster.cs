using System.Globalization;
using PeckingOrder.Engine;

namespace PeckingOrder.Game;

public partial class buttonScript
{
    /// <summary>Every physics step: shows the chickens the store says are owned, outside a tournament.</summary>
    protected override void OnPhysicsStep()
    {
        for (var n = 0; n < 8; n++)
        {
            if (Progress.GetInt(OwnedKeys[n]) != 1 || globalVariables.isTournament) continue;
            if (n == 0)
            {
                SetSlot(myCopImages[0], true);
                single_selection[0].SetActive(true);
                SetSlot(single_selection[0], true);
                continue;
            }
            myCopImages[n].SetActive(true);
            SetSlot(myCopImages[n], true);
            ourcope[n].SetActive(true);
            // chicken 2's shop slot stays clickable once bought; the others lock
            if (n >= 2) SetSlot(yourcope[n], false);
            yourcope[n].SetActive(false);
            single_selection[n].SetActive(true);
            SetSlot(single_selection[n], true);
        }
    }

    /// <summary>Highlights the shop slot of <see cref="btnNo"/>.</summary>
    public void SelectionImage()
    {
        for (var n = 0; n < 8; n++)
        {
            if (n == btnNo - 1)
            {
                yourcope[n].SetActive(true);
            }
            else
            {
                Log.Debug(n.ToString(CultureInfo.InvariantCulture));
                yourcope[n].SetActive(false);
            }
        }
        warningText1!.Text = "";
    }

    /// <summary>Records that a chicken is chosen and highlights slot <see cref="btnNo"/>.</summary>
    public void Character_Selection()
    {
        globalVariables.isPSelected = true;
        for (var n = 0; n < 8; n++)
        {
            var chosen = n == btnNo - 1;
            SelectCoop[n].SetActive(chosen);
            single_yellow[n].SetActive(chosen);
        }
        warningText1!.Text = "";
    }

    /// <summary>The price of chicken <paramref name="number"/>, or 0 for one that is not sold.</summary>
    internal static int PriceOf(int number) => number switch
    {
        2 => 200,
        3 or 4 or 5 => 250,
        6 or 7 => 300,
        8 => 400,
        _ => 0,
    };

    private static readonly string[] OwnedKeys = { "isbuy1", "isbuy2", "isbuy3", "isbuy4", "isbuy5", "isbuy6", "isbuy7", "isbuy8" };

    private void BuyRow(int number)
    {
        btnNo = number;
        if (number == 1)
        {
            Scene.FindByName("Buy 1")!.Transform.Child(2).Object.SetActive(true);
            return;
        }
        var price = PriceOf(number).ToString(CultureInfo.InvariantCulture);
        // the first two rows set the labels before the highlight, the others after; the result is the same
        if (number <= 3)
        {
            ShowPrice(price);
            SelectionImage();
        }
        else
        {
            SelectionImage();
            ShowPrice(price);
        }
    }

    private void ShowPrice(string price)
    {
        chicken_price!.Text = price;
        chicken_xp!.Text = "Buy Chicken " + price + " XP";
    }

    private void ChooseRow(int number)
    {
        Progress.SetInt("pindex", number - 1);
        btnNo = number;
        Character_Selection();
    }

    /// <summary>"Ok": buys chicken <see cref="btnNo"/> when the balance covers its price.</summary>
    private void Purchase()
    {
        var score = Progress.GetInt("score");
        var price = PriceOf(btnNo);
        if (price == 0) return;
        if (score > price - 1)
        {
            // the chicken and its price are one step: a crash or a failed save keeps both or neither
            using (var step = Progress.BeginStep())
            {
                Progress.SetInt(OwnedKeys[btnNo - 1], 1);
                rScore = Bookkeeping.Plus(Progress.GetInt("score"), -price);
                Progress.SetInt("score", rScore);
                step.Commit();
            }
            Scene.First<Score_Controller>()!.UpdateScore();
        }
        else
        {
            notenough!.SetActive(true);
            buypannel!.SetActive(false);
        }
    }

    /// <summary>The button of the slot object: the parent of the named element.</summary>
    private static void SetSlot(SceneObject element, bool interactable)
    {
        var button = element.Transform.Parent?.Object.Get<ButtonWidget>();
        if (button is not null) button.Interactable = interactable;
    }
}
