using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// One of the eight opponent buttons: choosing stores the opponent, highlights it on the opponent
/// panel and both single-match result panels, and gives the arena that opponent's background.
/// </summary>
public class Select_Opponent : Component
{
    internal SceneObject[] Opponent_Player = new SceneObject[8];
    internal SceneObject[] SelectOpponent_Afterwon = new SceneObject[8];
    internal SceneObject[] SelectOpponent_Afterlost = new SceneObject[8];

    /// <summary>Number (1 to 8) of the chosen opponent, shared by every opponent button.</summary>
    public static int btnNo { get => GameState.Current.opponentBtnNo; set => GameState.Current.opponentBtnNo = value; }

    internal TextWidget? warningText1;

    internal changeBackgroundScript? bg;

    private static readonly string[] Names =
    {
        "Single_Opponent 1", "Single_Opponent 2", "Single_Opponent 3", "Single_Opponent 4",
        "Single_Opponent 5", "Single_Opponent 6", "Single_Opponent 7", "Single_Opponent 8",
    };

    protected override void OnStart()
    {
        inIt();
        Object.Get<ButtonWidget>()!.Clicked += TaskOnClick;
        ShowStoredChoice();
    }

    /// <summary>
    /// The opponent the store says is fought next is the chosen one, marked on all three lists from
    /// the first visit on; a stored index out of range marks none and waits for a choice.
    /// </summary>
    private void ShowStoredChoice()
    {
        var index = Progress.GetInt(ProgressKeys.EnemyIndex);
        btnNo = index is >= 0 and <= 7 ? index + 1 : 0;
        if (btnNo > 0) globalVariables.isESelected = true;
        ShowChoice();
    }

    /// <summary>Marks <see cref="btnNo"/> on the opponent panel and on both single-match result panels.</summary>
    internal void ShowChoice()
    {
        Highlight(Opponent_Player);
        Highlight(SelectOpponent_Afterwon);
        Highlight(SelectOpponent_Afterlost);
    }

    public void inIt()
    {
        bg = Scene.First<changeBackgroundScript>();
        warningText1 = Scene.FindByName("warningText")!.Get<TextWidget>();
        Opponent_Player = Marks("Single_Opponent");
        SelectOpponent_Afterwon = Marks("You_won");
        SelectOpponent_Afterlost = Marks("You_Lost");
    }

    private void TaskOnClick()
    {
        var name = Object.Name;
        for (var n = 0; n < 8; n++)
        {
            if (name != Names[n]) continue;
            btnNo = n + 1;
            Progress.SetInt(ProgressKeys.EnemyIndex, n);
            SelectionImage();
            SellectPlayerOpponent();
            LostMatch_selection();
            bg!.backSelection();
        }
    }

    public void SelectionImage() => Highlight(Opponent_Player);

    public void SellectPlayerOpponent()
    {
        globalVariables.isESelected = true;
        Highlight(SelectOpponent_Afterwon);
        warningText1!.Text = "";
    }

    public void LostMatch_selection()
    {
        globalVariables.isESelected = true;
        Highlight(SelectOpponent_Afterlost);
        warningText1!.Text = "";
    }

    private static void Highlight(SceneObject[] marks)
    {
        for (var n = 0; n < 8; n++) marks[n].SetActive(btnNo == n + 1);
    }

    /// <summary>Child 0 of each slot of the list at child 0, child 0 of the named object.</summary>
    private SceneObject[] Marks(string holder)
    {
        var list = Scene.FindByName(holder)!.Transform.Child(0).Child(0);
        var marks = new SceneObject[8];
        for (var n = 0; n < 8; n++) marks[n] = list.Child(n).Child(0).Object;
        return marks;
    }
}
