using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>The arena's background: the chosen opponent's picture, during a tournament that of the rung being fought.</summary>
public class changeBackgroundScript : Component
{
    public SpriteRenderer?[] bg = Array.Empty<SpriteRenderer?>();

    /// <summary>A scene load shows the current opponent's arena from its first frame, not the first picture.</summary>
    protected override void OnStart() => backSelection();

    public void backSelection()
    {
        if (VersusMatch.Running)
        {
            Show(VersusMatch.Current.Arena);
            return;
        }
        Show(Progress.GetInt(ProgressKeys.EnemyIndex));
        if (globalVariables.isTournament && !globalVariables.isWinTrophy) Show(Tournament.Rung);
        if (TrainingSession.Running) Show(TrainingSession.Current.Arena);
    }

    // the ladder's arena is that of the rung being fought, which the next fight's setup moves on
    protected override void OnPhysicsStep()
    {
        if (globalVariables.isTournament && !globalVariables.isWinTrophy) Show(Tournament.Rung);
    }

    /// <summary>Shows arena <paramref name="index"/> now, as a training choice is made; nothing is stored.</summary>
    public void ShowArena(int index) => Show(index);

    /// <summary>
    /// Gives the background picture <paramref name="index"/>. The ladder reads 8 for a moment after
    /// its last win, before the trophy is booked; the chosen opponent's picture stands in then.
    /// </summary>
    private void Show(int index)
    {
        if ((uint)index >= (uint)bg.Length) index = Progress.GetInt(ProgressKeys.EnemyIndex);
        // a stored index outside the roster shows the first arena, as the looks show the first chicken
        if ((uint)index >= (uint)bg.Length) index = 0;
        if (bg.Length == 0) return;
        var source = bg[index];
        var own = Get<SpriteRenderer>();
        if (source is not null && own is not null) own.Sprite = source.Sprite;
    }
}
