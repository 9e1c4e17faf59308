using PeckingOrder.Simulation;
using PeckingOrder.Game;

namespace PeckingOrder.Desktop.Replays;

/// <summary>
/// One of the simulator's player profiles at side 0's controls, step by step: it looks at the fight
/// as it stands before each step (no reaction delay) and its keys become that step's input.
/// </summary>
public sealed class ProfileStepSource(PlayerProfile profile) : IStepInputSource
{
    private Playerontroller? _move;
    private PlayerAttack? _attacks;
    private Enemy? _enemy;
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
        if (_startStep < 0) _startStep = step;
        var view = new FightView(
            true,
            (step - _startStep) * PeckingOrder.Engine.GameLoop.StepLength,
            player.Transform.Position.X,
            rival.Transform.Position.X,
            _move?.isjump ?? false,
            _enemy?.isjump ?? false,
            _enemy is { } e && (e.isAttackingKick || e.isAttackingPeck),
            _attacks?.canpeckAttack ?? false,
            _attacks?.isAttackingKick ?? false);
        var keys = profile.Decide(view, _fightStep++);
        var buttons = keys.Walk < 0 ? FighterButtons.Left : keys.Walk > 0 ? FighterButtons.Right : FighterButtons.None;
        if (keys.Kick) buttons |= FighterButtons.Kick;
        if (keys.Peck) buttons |= FighterButtons.Peck;
        return StepInput.Of(buttons);
    }
}
