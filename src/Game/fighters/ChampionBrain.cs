using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// The Champion's rival at the opponent's controls: it looks at the fight a moment at a time, as a
/// player does (the player's peck and whether it is ready, a kick in the air, the distance), lets
/// <see cref="ChampionMind"/> choose, and walks and attacks through the opponent's own moves: the
/// same speeds, wind-ups, interval and damage as the really-hard rival, landed by the same hit
/// rules. Every pause and every choice of wind-up is drawn from the game's seeded random numbers.
/// </summary>
public class ChampionBrain : Component
{
    /// <summary>The shortest and longest look before it thinks again, in seconds.</summary>
    public const float ThinkMin = 0.08f;
    public const float ThinkMax = 0.26f;

    /// <summary>How long after a kick lands on nothing it counts as a chance to punish.</summary>
    public const float PunishWindow = 0.5f;

    /// <summary>The most it waits beyond the rival's interval before the next peck.</summary>
    public const float PeckJitter = 0.35f;

    /// <summary>
    /// The least time between two kicks, and the most it waits beyond that: it kicks now and then, not
    /// every jump, but often enough that a player who walks in pecking meets a kick and a peck together.
    /// </summary>
    public const float KickGap = 2.5f;
    public const float KickJitter = 2f;

    /// <summary>How much room behind it needs to call a step back worth taking.</summary>
    private const float RoomNeeded = 0.3f;

    private Enemy? _enemy;
    private float _time;
    private float _nextThink;
    private float _nextAttack;
    private float _nextKick;
    private float _punishUntil = -1f;
    private bool _sawKick;
    private ChampionMove _move;

    /// <summary>Whether the Champion fights this match (ladder rungs go by the single-match level too).</summary>
    public static bool Leads => globalVariables.champion;

    protected override void OnCreate() => _enemy = Get<Enemy>();

    /// <summary>Forgets the last fight; match setup readies the opponent, and this with it.</summary>
    public void Prepare()
    {
        _time = 0f;
        _nextThink = 0f;
        _nextAttack = 0f;
        _nextKick = 0f;
        _punishUntil = -1f;
        _sawKick = false;
        _move = new ChampionMove(ChampionWalk.Hold, false, false);
    }

    /// <summary>One physics step of the fight at the opponent's controls.</summary>
    public void Step()
    {
        var enemy = _enemy ??= Get<Enemy>();
        if (enemy is null || PlayerAttack.instance is not { } attacks || Playerontroller.instance is not { } player) return;
        _time += Clock.FrameDelta;

        // a kick that ends with the kicker on the ground met nothing: the landing is the opening
        if (_sawKick && !attacks.isAttackingKick && player.isjump) _punishUntil = _time + PunishWindow;
        _sawKick = attacks.isAttackingKick;

        if (_time >= _nextThink)
        {
            _move = ChampionMind.Decide(Look(enemy, attacks, player), Rng.Range(0f, 1f));
            _nextThink = _time + Rng.Range(ThinkMin, ThinkMax);
            Act(enemy, _move);
        }
        Walk(enemy, _move.Walk);
    }

    /// <summary>What a player would see now, from the opponent's side.</summary>
    internal ChampionView Look(Enemy enemy, PlayerAttack attacks, Playerontroller player)
    {
        var ownX = enemy.Transform.Position.X;
        var room = ArenaWalls.instance is { } walls ? walls.MaxX - ownX : ArenaWalls.Right - ownX;
        return new ChampionView(
            Gap: MathF.Abs(ownX - player.Transform.Position.X),
            PlayerPeckReady: attacks.canpeckAttack,
            PlayerPeckOnItsWay: attacks.isAttackingPeck,
            PlayerKickInAir: attacks.isAttackingKick,
            PlayerOnGround: player.isjump,
            OwnAttackOnItsWay: enemy.isAttackingPeck || enemy.isAttackingKick,
            OwnOnGround: enemy.isjump,
            RoomBehind: room > RoomNeeded,
            PlayerKickJustLanded: _time < _punishUntil);
    }

    /// <summary>
    /// Starts the attacks the move asks for: a peck no sooner than the rival's interval after the
    /// last, on one of the three wind-ups the rival has; a kick from the ground on the shortest, and
    /// only now and then.
    /// </summary>
    private void Act(Enemy enemy, in ChampionMove move)
    {
        if (move.Kick && enemy.isjump && _time >= _nextKick)
        {
            enemy.attackSpeed = enemy.strongAttackSpeedvalue;
            enemy.attack(0);
            _nextKick = _time + KickGap + Rng.Range(0f, KickJitter);
        }
        if (move.Peck && _time >= _nextAttack)
        {
            enemy.attackSpeed = Rng.Range(0, 3) switch
            {
                0 => enemy.weakAttackSpeedvalue,
                1 => enemy.normalAttackSpeedvalue,
                _ => enemy.strongAttackSpeedvalue,
            };
            enemy.attack(1);
            _nextAttack = _time + enemy.DAT + Rng.Range(0f, PeckJitter);
        }
    }

    /// <summary>Walks at the rival's speed while on the ground, as the other rivals do.</summary>
    private static void Walk(Enemy enemy, ChampionWalk walk)
    {
        var body = enemy.enemyrigidbody!;
        if (!enemy.isjump) return;
        var dx = walk switch { ChampionWalk.In => -1f, ChampionWalk.Away => 1f, _ => 0f };
        // the player may stand either side after a push at the wall; "in" is always towards the player
        if (enemy.playertransform is { } target && target.Position.X > enemy.Transform.Position.X) dx = -dx;
        body.Velocity = new Vector2(dx * enemy.walkSpeed, body.Velocity.Y);
        enemy.enemyanim!.Walk(dx == 0f ? 0f : 1f);
    }
}
