using System.Globalization;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// Names both chickens under their health bars, by the look each fighter wears, and in a ladder fight
/// says which rung it is ("Fight 3 of 8") under the timer.
/// </summary>
internal sealed class FightNames : Component
{
    /// <summary>The ladder's fights: one against each chicken.</summary>
    public const int Rungs = 8;

    internal AnimationMachine? PlayerLook;
    internal AnimationMachine? EnemyLook;
    internal TextWidget? PlayerName;
    internal TextWidget? EnemyName;
    internal TextWidget? Rung;

    private AnimationController? _player;
    private AnimationController? _enemy;
    private int _rung = -1;

    public static string RungText(int fight) =>
        "Fight " + fight.ToString(CultureInfo.InvariantCulture) + " of " + Rungs.ToString(CultureInfo.InvariantCulture);

    protected override void OnStart() => Show();

    protected override void OnFrame() => Show();

    private void Show()
    {
        Caption(PlayerLook, PlayerName, ref _player);
        Caption(EnemyLook, EnemyName, ref _enemy);
        if (Rung is null) return;
        var rung = globalVariables.isTournament && !globalVariables.isWinTrophy ? Math.Min(Tournament.Win_Count + 1, Rungs) : 0;
        if (rung == _rung) return;
        _rung = rung;
        Rung.Object.SetActive(rung > 0);
        if (rung > 0) Rung.Text = RungText(rung);
    }

    private static void Caption(AnimationMachine? look, TextWidget? label, ref AnimationController? shown)
    {
        var controller = look?.Controller;
        if (label is null || controller is null || ReferenceEquals(controller, shown)) return;
        shown = controller;
        for (var i = 0; i < ChickenArt.Count; i++)
        {
            if (!ReferenceEquals(ChickenArt.Controller(i), controller)) continue;
            label.Text = ChickenArt.Looks[i].Name;
            return;
        }
    }
}
