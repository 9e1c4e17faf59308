using System.Globalization;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// Names both chickens under their health bars, by the look each fighter wears ("P1 Henrietta" and
/// "P2 Rusty" in a Versus fight), and in a ladder fight says which rung it is ("Fight 3 of 8") under
/// the timer, in a Versus match of three rounds which round it is.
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
    private bool _versus;

    public static string RungText(int fight) =>
        "Fight " + fight.ToString(CultureInfo.InvariantCulture) + " of " + Rungs.ToString(CultureInfo.InvariantCulture);

    protected override void OnStart() => Show();

    protected override void OnFrame() => Show();

    private void Show()
    {
        var versus = VersusMatch.Running;
        if (versus != _versus)
        {
            // the same looks are captioned afresh, with or without the players' numbers
            _versus = versus;
            _player = null;
            _enemy = null;
            _rung = -1;
        }
        Caption(PlayerLook, PlayerName, ref _player, versus ? "P1 " : "");
        Caption(EnemyLook, EnemyName, ref _enemy, versus ? "P2 " : "");
        if (Rung is null) return;
        // a Versus round is numbered past the ladder's rungs, so the two never share a cached number
        var match = VersusMatch.Current;
        var rung = versus ? match.BestOf > 1 ? Rungs + Math.Min(match.RoundsPlayed + 1, match.BestOf) : 0
            : globalVariables.isTournament && !globalVariables.isWinTrophy ? Math.Min(Tournament.Win_Count + 1, Rungs) : 0;
        if (rung == _rung) return;
        _rung = rung;
        Rung.Object.SetActive(rung > 0);
        if (rung > 0) Rung.Text = versus ? RoundText(rung - Rungs) : RungText(rung);
    }

    public static string RoundText(int round) => "Round " + round.ToString(CultureInfo.InvariantCulture);

    private static void Caption(AnimationMachine? look, TextWidget? label, ref AnimationController? shown, string prefix)
    {
        var controller = look?.Controller;
        if (label is null || controller is null || ReferenceEquals(controller, shown)) return;
        shown = controller;
        for (var i = 0; i < ChickenArt.Count; i++)
        {
            if (!ReferenceEquals(ChickenArt.Controller(i), controller)) continue;
            label.Text = prefix + ChickenArt.Looks[i].Name;
            return;
        }
    }
}
