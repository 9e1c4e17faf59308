using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// Gives the player's fighter the look of the chosen chicken: the animation controller of the
/// matching template under "Players", taken over at start and again every frame; in a Versus fight,
/// player 1's pick.
/// </summary>
public class playerSelector : Component
{
    internal SceneObject[] players = Array.Empty<SceneObject>();

    protected override void OnStart()
    {
        players = new SceneObject[8];
        for (var i = 0; i < 8; i++) players[i] = Scene.FindByName("Players")!.Transform.Child(i).Object;
        Apply(Chosen());
    }

    protected override void OnFrame() => Apply(Chosen());

    // a training fight wears the look picked for it, which is never stored; a Versus fight player 1's pick
    private static int Chosen() => TrainingSession.Running ? TrainingSession.Current.PlayerLook
        : VersusMatch.Running ? VersusMatch.Current.LeftChicken : Progress.GetInt(ProgressKeys.PlayerIndex);

    private void Apply(int index)
    {
        // a stored index outside the roster (an older or hand-edited store) shows the first chicken;
        // the store keeps its value until the player picks a chicken
        if ((uint)index >= (uint)players.Length) index = 0;
        LookSwap.TakeOver(Object, players[index]);
    }
}
