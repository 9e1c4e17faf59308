using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// The menu button component: one on every menu button. Its click handler acts on the name of the
/// object it sits on; the operations are the match steps, the roster and the system buttons.
/// All instances share the highlighted roster slot.
/// </summary>
public partial class buttonScript : Component
{
    /// <summary>Number (1 to 8) of the roster slot pressed last, shared by every menu button.</summary>
    internal static int btnNo { get => GameState.Current.rosterBtnNo; set => GameState.Current.rosterBtnNo = value; }

    internal int rScore = 1000;

    internal SceneObject[] myCopImages = Array.Empty<SceneObject>();
    internal SceneObject[] yourcope = Array.Empty<SceneObject>();
    internal SceneObject[] ourcope = Array.Empty<SceneObject>();
    internal SceneObject[] yellowimg = Array.Empty<SceneObject>();
    internal SceneObject[] SelectCoop = Array.Empty<SceneObject>();
    internal SceneObject[] single_selection = Array.Empty<SceneObject>();
    internal SceneObject[] single_yellow = Array.Empty<SceneObject>();

    internal SceneObject? notenough;
    internal SceneObject? buypannel;
    internal SceneObject? opponentSelectionPanel;
    internal SceneObject? singlePlayerSelectionPanel;
    internal SceneObject? tournamentPanel;
    internal SceneObject? winPanelSinglematch;
    internal SceneObject? losePanelSinglematch;
    internal SceneObject? winPanelT;
    internal SceneObject? losePanelt;
    internal SceneObject? versusPanel;
    internal SceneObject? versusPickPanel;
    internal TextWidget? chicken_price;
    internal TextWidget? chicken_xp;
    internal SceneObject? player;
    internal SceneObject? enemy;
    internal characterAnimation? myanim;
    internal Select_Opponent? so;
    internal TextWidget? warningText1;
    internal TextWidget? CountDown;

    protected override void OnStart()
    {
        Object.Get<ButtonWidget>()!.Clicked += TaskOnClick;
        inIt();
        ShowStoredChoice();
        ShowOwnership();
    }

    /// <summary>Finds the panels, labels and roster images this button works on.</summary>
    public void inIt()
    {
        so = Scene.First<Select_Opponent>();
        player = Scene.FindByName("Player");
        enemy = Scene.FindByName("Enemy");
        myanim = Scene.FindByName("Enemy")!.Get<characterAnimation>();
        warningText1 = Scene.FindByName("warningText")!.Get<TextWidget>();
        CountDown = Scene.FindByName("CountDown")!.Get<TextWidget>();

        var root = Scene.FindByName("Your_Coop")!.Transform.Child(0);
        chicken_xp = root.Child(13).Child(0).Child(3).Object.Get<TextWidget>();
        chicken_price = root.Child(2).Object.Get<TextWidget>();
        buypannel = root.Child(13).Object;
        notenough = root.Child(14).Object;

        opponentSelectionPanel = ChildZero("Single_Opponent");
        singlePlayerSelectionPanel = ChildZero("singlePlayer");
        tournamentPanel = ChildZero("Tournament");
        winPanelSinglematch = ChildZero("You_won");
        losePanelSinglematch = ChildZero("You_Lost");
        winPanelT = ChildZero("YouWon_Tournament");
        losePanelt = ChildZero("YouLose_Tournament");
        // the Versus screens are optional, so a trimmed scene built for a test works without them
        versusPanel = Scene.FindByName("Versus_Result")?.Transform.Child(0).Object;
        versusPickPanel = Scene.FindByName("Versus_Pick")?.Transform.Child(0).Object;

        var singleRoot = Scene.FindByName("singlePlayer")!.Transform.Child(0);
        myCopImages = Slots(root.Child(1), 1);
        single_selection = Slots(singleRoot.Child(0), 1);
        single_yellow = Slots(singleRoot.Child(0), 0);
        yourcope = Slots(root.Child(0), 0);
        SelectCoop = Slots(root.Child(1), 0);
        ourcope = Slots(root.Child(0), 2);
        yellowimg = Slots(root.Child(0), 0);
    }

    private SceneObject ChildZero(string name) => Scene.FindByName(name)!.Transform.Child(0).Object;

    /// <summary>Child <paramref name="element"/> of each of the eight slots of a list.</summary>
    private static SceneObject[] Slots(Transform list, int element)
    {
        var slots = new SceneObject[8];
        for (var n = 0; n < 8; n++) slots[n] = list.Child(n).Child(element).Object;
        return slots;
    }
}
