using PeckingOrder.Simulation;
using PeckingOrder.Game;

namespace PeckingOrder.Desktop.Replays;

/// <summary>
/// One of the simulator's player profiles at side 0's controls, step by step, and in Versus a
/// second one at side 1's: each looks at the fight from its own side as it stands before each step
/// (no reaction delay), and its keys become that step's input.
/// </summary>
public sealed class ProfileStepSource(PlayerProfile profile, PlayerProfile? second = null) : IStepInputSource
{
    private Playerontroller? _move;
    private PlayerAttack? _attacks;
    private Enemy? _enemy;
    private VersusFighter? _player2;
    private int _fightStep;
    private int _startStep = -1;
    private int _step;

    public StepInput NextStep()
    {
        var match = Game_Controler.gamecotroler;
        var step = _step++;
        if (match?.Player is not { } player || match.Enemy is not { } rival || !globalVariables.isGameStart) return StepInput.Idle;
        _move ??= player.Get<Playerontroller>();
        _attacks ??= player.Get<PlayerAttack>();
        _enemy ??= rival.Get<Enemy>();
        _player2 ??= rival.Get<VersusFighter>();
        if (_startStep < 0) _startStep = step;
        var seconds = (step - _startStep) * PeckingOrder.Engine.GameLoop.StepLength;
        var x1 = player.Transform.Position.X;
        var x2 = rival.Transform.Position.X;
        var fightStep = _fightStep++;
        var rivalJumps = _enemy?.isjump ?? false;
        var playerJumps = _move?.isjump ?? false;
        // each side sees itself as the player and the other as its rival
        var fromLeft = new FightView(true, seconds, x1, x2, playerJumps, rivalJumps, _enemy is { } e && (e.isAttackingKick || e.isAttackingPeck),
            _attacks?.canpeckAttack ?? false, _attacks?.isAttackingKick ?? false);
        var left = Buttons(profile.Decide(fromLeft, fightStep));
        if (second is null) return StepInput.Of(left);
        var fromRight = new FightView(true, seconds, x2, x1, rivalJumps, playerJumps, _attacks is { } a && (a.isAttackingKick || a.isAttackingPeck),
            _player2?.canpeckAttack ?? false, _enemy?.isAttackingKick ?? false);
        return StepInput.Of(left, Buttons(second.Decide(fromRight, fightStep)));
    }

    private static FighterButtons Buttons(PlayerInput keys)
    {
        var buttons = keys.Walk < 0 ? FighterButtons.Left : keys.Walk > 0 ? FighterButtons.Right : FighterButtons.None;
        if (keys.Kick) buttons |= FighterButtons.Kick;
        if (keys.Peck) buttons |= FighterButtons.Peck;
        return buttons;
    }
}
