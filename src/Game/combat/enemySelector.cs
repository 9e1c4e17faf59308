using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// Gives the opponent the look of the chosen single-match opponent, or during a tournament before the
/// trophy, of the ladder's current opponent. The look is the animation controller of the matching
/// template under "Enemys".
/// </summary>
public class enemySelector : Component
{
    internal SceneObject[] enemys = Array.Empty<SceneObject>();

    protected override void OnStart()
    {
        enemys = new SceneObject[8];
        for (var i = 0; i < 8; i++) enemys[i] = Scene.FindByName("Enemys")!.Transform.Child(i).Object;
        Apply(Progress.GetInt(ProgressKeys.EnemyIndex));
    }

    public void EnemySelector()
    {
        var index = !globalVariables.isTournament || globalVariables.isWinTrophy ? Progress.GetInt(ProgressKeys.EnemyIndex) : Tournament.Win_Count;
        Apply(index);
    }

    private void Apply(int index)
    {
        // the ladder stands at 8 for a moment after the last win; there is no ninth look to show
        if ((uint)index >= (uint)enemys.Length) return;
        LookSwap.TakeOver(Object, enemys[index]);
    }
}
