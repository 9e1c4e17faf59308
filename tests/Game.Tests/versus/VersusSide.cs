using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests;

/// <summary>
/// A scripted Versus player at one side's actions, as a keyboard player would press them: walks to
/// the rival, stands once in reach and there presses kick and peck in turn, each let go the frame
/// after; or, when told to keep still, touches nothing.
/// </summary>
internal sealed class VersusSide
{
    private readonly ActionInput _input;
    private readonly Transform _self;
    private readonly Transform _rival;
    private readonly int _every;
    private FightAction? _walking;
    private FightAction? _pressed;
    private int _frame;
    private int _attacks;

    public VersusSide(ArenaHost arena, FightSide side, int every = 9)
    {
        _input = FightActions.Current[side];
        _self = (side == FightSide.Left ? arena.PlayerObject : arena.EnemyObject).Transform;
        _rival = (side == FightSide.Left ? arena.EnemyObject : arena.PlayerObject).Transform;
        _every = every;
    }

    /// <summary>False keeps every key up.</summary>
    public bool Fighting { get; set; } = true;

    /// <summary>Kicks and pecks pressed so far.</summary>
    public int Attacks => _attacks;

    /// <summary>This frame's presses and releases; call before each frame.</summary>
    public void Act()
    {
        _frame++;
        if (_pressed is { } up)
        {
            _input.Release(up);
            _pressed = null;
        }
        var d = _rival.Position.X - _self.Position.X;
        FightAction? walk = !Fighting || MathF.Abs(d) <= 1.9f ? null : d > 0 ? FightAction.MoveRight : FightAction.MoveLeft;
        if (walk != _walking)
        {
            if (_walking is { } was) _input.Release(was);
            if (walk is { } now) _input.Press(now);
            _walking = walk;
        }
        if (!Fighting || walk is not null || _frame % _every != 0) return;
        var attack = _attacks % 2 == 0 ? FightAction.Kick : FightAction.Peck;
        _input.Press(attack);
        _pressed = attack;
        _attacks++;
    }
}
