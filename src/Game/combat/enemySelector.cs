using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// Gives the opponent the look of the chosen single-match opponent, or during a tournament before the
/// trophy, of the ladder's current opponent. The look is the animation controller of the matching
/// template under "Enemys". In a Versus fight it is player 2's pick, tinted when both players chose
/// the same chicken so the two are told apart.
/// </summary>
public class enemySelector : Component
{
    internal SceneObject[] enemys = Array.Empty<SceneObject>();

    protected override void OnStart()
    {
        enemys = new SceneObject[8];
        for (var i = 0; i < 8; i++) enemys[i] = Scene.FindByName("Enemys")!.Transform.Child(i).Object;
        // the same choice as match setup's, so a scene loaded in the middle of a ladder shows its rung
        EnemySelector();
    }

    /// <summary>The right chicken's colouring in a mirror Versus fight: a cool blue over its own colours.</summary>
    public static readonly Color MirrorTint = Color.Hex("#8fb4ff");

    public void EnemySelector()
    {
        var renderer = Object.Get<RigRenderer>();
        if (VersusMatch.Running)
        {
            var versus = VersusMatch.Current;
            if (renderer is not null) renderer.Color = versus.IsMirror ? MirrorTint : Color.White;
            Apply(versus.RightChicken);
            return;
        }
        if (renderer is not null) renderer.Color = Color.White;
        var index = !globalVariables.isTournament || globalVariables.isWinTrophy ? Progress.GetInt(ProgressKeys.EnemyIndex) : Tournament.Win_Count;
        if (TrainingSession.Running) index = TrainingSession.Current.RivalLook;
        Apply(index);
    }

    private void Apply(int index)
    {
        // the ladder stands at 8 for a moment after the last win; there is no ninth look to show
        if (index == enemys.Length && Object.Get<AnimationMachine>()?.Controller is not null) return;
        // a stored index outside the roster (an older or hand-edited store) shows the first chicken
        if ((uint)index >= (uint)enemys.Length) index = 0;
        LookSwap.TakeOver(Object, enemys[index]);
    }
}
