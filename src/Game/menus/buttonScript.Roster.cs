using System.Globalization;
using PeckingOrder.Engine;

namespace PeckingOrder.Game;

public partial class buttonScript
{
    /// <summary>
    /// Every physics step, and once at start so a screen opened in this frame is right when drawn:
    /// shows the chickens the store says are owned. Ownership is the store's whatever the mode, so
    /// this runs in tournaments too (a chicken bought before a ladder stays owned after it). An owned
    /// chicken's shop tile stays clickable: it picks that chicken to fight with, it never sells it again.
    /// </summary>
    protected override void OnPhysicsStep() => ShowOwnership();

    private void ShowOwnership()
    {
        var store = Progress.Store;
        for (var n = 0; n < 8; n++)
        {
            if (store.GetInt(OwnedKeys[n]) != 1) continue;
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
            SetSlot(yourcope[n], true);
            yourcope[n].SetActive(false);
            single_selection[n].SetActive(true);
            SetSlot(single_selection[n], true);
        }
    }

    /// <summary>Whether chicken <paramref name="number"/> (1 to 8) is the player's: the first always is.</summary>
    internal static bool Owns(int number) =>
        number == 1 || number is >= 2 and <= 8 && Progress.GetInt(OwnedKeys[number - 1]) == 1;

    /// <summary>
    /// The chicken the store says fights next is the chosen one, shown so on both lists from the
    /// first visit on. A stored choice that is not owned (a store edited by hand) is shown as no
    /// choice, and the ways into a fight wait for the player to choose an owned chicken.
    /// </summary>
    private void ShowStoredChoice()
    {
        var number = Progress.GetInt(ProgressKeys.PlayerIndex) + 1;
        if (Owns(number)) globalVariables.isPSelected = true;
        else number = 0;
        for (var n = 0; n < 8; n++)
        {
            var chosen = n == number - 1;
            SelectCoop[n].SetActive(chosen);
            single_yellow[n].SetActive(chosen);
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

    private static readonly string[] OwnedKeys = ProgressKeys.Owned;

    private void BuyRow(int number)
    {
        if (Owns(number))
        {
            // an owned chicken's tile chooses it, as its coop tile does
            if (number == 1) Scene.FindByName("Buy 1")!.Transform.Child(2).Object.SetActive(true);
            ChooseRow(number);
            return;
        }
        btnNo = number;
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
        Progress.SetInt(ProgressKeys.PlayerIndex, number - 1);
        btnNo = number;
        Character_Selection();
        ForgetShopPick();
    }

    /// <summary>
    /// The shop and the choice share <see cref="btnNo"/>: once a chicken is chosen the shop's pick is
    /// gone (no highlight, the price back to nought), so "Buy" cannot sell the chosen chicken instead.
    /// </summary>
    private void ForgetShopPick()
    {
        for (var n = 0; n < 8; n++) yourcope[n].SetActive(false);
        chicken_price!.Text = "0";
    }

    /// <summary>
    /// "Ok": buys chicken <see cref="btnNo"/> when the balance covers its price, and chooses it to fight
    /// with; an owned one is never sold again.
    /// </summary>
    private void Purchase()
    {
        var score = Progress.GetInt(ProgressKeys.Score);
        var price = PriceOf(btnNo);
        if (price == 0 || Owns(btnNo)) return;
        if (score > price - 1)
        {
            // the chicken and its price are one step: a crash or a failed save keeps both or neither
            using (var step = Progress.BeginStep())
            {
                Progress.SetInt(OwnedKeys[btnNo - 1], 1);
                rScore = Bookkeeping.Plus(Progress.GetInt(ProgressKeys.Score), -price);
                Progress.SetInt(ProgressKeys.Score, rScore);
                // the chicken just bought is the one to fight with next
                Progress.SetInt(ProgressKeys.PlayerIndex, btnNo - 1);
                step.Commit();
            }
            Scene.First<Score_Controller>()!.UpdateScore();
            Character_Selection();
            ForgetShopPick();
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
