using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// The training room in the arena: starts a training fight, drives the rival when its behaviour is
/// not the fight logic's own, and after the fight's rules have taken a hit off a bar, fills the bars
/// again or holds them at the floor. It sits after both fighters, so each step it sees the hits that
/// step landed. Attacks go through the rival's own wind-ups and land by the usual hit resolution.
/// </summary>
public class TrainingRoom : Component
{
    internal Enemy? rival;
    internal Transform? player;
    internal ImageWidget? playerBar;
    internal ImageWidget? rivalBar;

    [NotCopied] private RivalBehaviour _behaviour = RivalBehaviour.StandStill;
    [NotCopied] private int _level = -1;
    [NotCopied] private float _sinceAttack;
    [NotCopied] private bool _goingBack;
    [NotCopied] private float _sinceHit;
    [NotCopied] private float _playerSeen = 1f;
    [NotCopied] private float _rivalSeen = 1f;

    /// <summary>Where the rival walks back to.</summary>
    public float HomeX { get; set; } = buttonScript.EnemyStart.X;

    protected override void OnEnabled() => TrainingSession.Current.Changed += OnChanged;

    protected override void OnDisabled() => TrainingSession.Current.Changed -= OnChanged;

    // a choice made in the pause menu takes effect there and then, so the menu says what the rival will do
    private void OnChanged()
    {
        var session = TrainingSession.Current;
        if (session.Active && rival is not null) Apply(session);
    }

    protected override void OnCreate()
    {
        rival ??= Enemy.instance;
        player ??= Playerontroller.instance?.Transform;
        playerBar ??= Scene.FindByTag(tags.Player_helth_bar)?.Get<ImageWidget>();
        rivalBar ??= Scene.FindByTag(tags.Enemy_helth_bar)?.Get<ImageWidget>();
    }

    /// <summary>
    /// Starts a training fight with the looks and arena in the session: the usual match setup and
    /// countdown, with no result to decide and nothing counted.
    /// </summary>
    /// <param name="setup">A started menu button, whose match setup runs the fight.</param>
    public void Begin(buttonScript setup)
    {
        var session = TrainingSession.Current;
        session.Begin();
        _level = -1;
        _behaviour = session.Rival;
        _sinceAttack = 0f;
        _goingBack = false;
        _sinceHit = 0f;
        globalVariables.isTournament = false;
        globalVariables.isWinTournament = false;
        globalVariables.isLossTournament = false;
        globalVariables.isWinTrophy = false;
        setup.startGameCR();
        _playerSeen = HitController.playerHealth;
        _rivalSeen = hitscript.enemyHealth;
    }

    /// <summary>Ends the session on the way home and gives back the single-match level chosen before.</summary>
    public void Leave()
    {
        var session = TrainingSession.Current;
        if (!session.Active) return;
        session.End();
        if (session.LevelBefore >= 0) Choose(session.LevelBefore);
    }

    protected override void OnPhysicsStep()
    {
        var session = TrainingSession.Current;
        if (!session.Active || rival is null) return;
        KeepHealth(session);
        Apply(session);
        if (session.Rival == RivalBehaviour.Ai || Game_Controler.gamecotroler!.isGameFinish || !globalVariables.isGameStart) return;
        Drive(session);
    }

    /// <summary>After the hits of this step: the refill once the fighters have been left alone long enough, or the floor.</summary>
    private void KeepHealth(TrainingSession session)
    {
        var hit = HitController.playerHealth < _playerSeen || hitscript.enemyHealth < _rivalSeen;
        _sinceHit = hit ? 0f : _sinceHit + Clock.FrameDelta;
        if (session.Health == TrainingHealthRule.Floor)
        {
            Hold(playerBar, TrainingSession.HealthFloor, isPlayer: true);
            Hold(rivalBar, TrainingSession.HealthFloor, isPlayer: false);
        }
        else if (_sinceHit >= TrainingSession.RefillDelay - 1e-4f)
        {
            Refill(playerBar, isPlayer: true);
            Refill(rivalBar, isPlayer: false);
        }
        _playerSeen = HitController.playerHealth;
        _rivalSeen = hitscript.enemyHealth;
    }

    private static void Hold(ImageWidget? bar, float floor, bool isPlayer)
    {
        var health = isPlayer ? HitController.playerHealth : hitscript.enemyHealth;
        if (health >= floor) return;
        Set(bar, floor, isPlayer);
    }

    private static void Refill(ImageWidget? bar, bool isPlayer)
    {
        var health = isPlayer ? HitController.playerHealth : hitscript.enemyHealth;
        if (health < 1f) Set(bar, 1f, isPlayer);
    }

    // as the hit rules do: the bar first, then the health read from it
    private static void Set(ImageWidget? bar, float value, bool isPlayer)
    {
        if (bar is not null) bar.Fill = value;
        var health = bar?.Fill ?? value;
        if (isPlayer) HitController.playerHealth = health;
        else hitscript.enemyHealth = health;
    }

    /// <summary>A behaviour or level changed since the last step takes effect now.</summary>
    private void Apply(TrainingSession session)
    {
        if (session.Level != _level)
        {
            // a level that cannot be chosen (one still locked) is passed over
            var tries = 0;
            while (!Choose(session.Level) && ++tries < MatchRewards.Count)
            {
                if (session.Rival == RivalBehaviour.Ai) session.StepRival();
                else session.Level = (session.Level + 1) % MatchRewards.Count;
            }
            _level = session.Level;
            rival!.valueInit();
            rival.AiInit();
            rival.CAT = rival.DAT;
        }
        if (session.Rival == _behaviour) return;
        _behaviour = session.Rival;
        _sinceAttack = 0f;
        _goingBack = false;
        if (_behaviour == RivalBehaviour.Ai)
        {
            // from here on the fight logic walks and attacks, starting with a chase
            Enemy.moveF = true;
            rival!.followplayer = true;
            rival.attackplayer = false;
            rival.CAT = rival.DAT;
        }
        else
        {
            Stop();
        }
    }

    /// <summary>Chooses the single-match level of row <paramref name="level"/> as its menu button does; false when it did not take.</summary>
    private bool Choose(int level)
    {
        if ((uint)level >= (uint)MatchRewards.Count) return false;
        var row = MatchRewards.Levels[level];
        Scene.First<buttonScript>()?.Act(row.SingleButton);
        return row.SingleChosen;
    }

    private void Drive(TrainingSession session)
    {
        var enemy = rival!;
        switch (session.Rival)
        {
            case RivalBehaviour.StandStill:
                Stop();
                break;
            case RivalBehaviour.WalkToAndBack:
                Walk(enemy);
                break;
            case RivalBehaviour.PeckEvery:
            case RivalBehaviour.KickEvery:
                Stop();
                _sinceAttack += Clock.FrameDelta;
                if (_sinceAttack >= session.Interval - 1e-4f)
                {
                    _sinceAttack -= session.Interval;
                    Strike(enemy, kick: session.Rival == RivalBehaviour.KickEvery);
                }
                break;
        }
    }

    private static void Strike(Enemy enemy, bool kick)
    {
        // as when the rival retreats: an attack that took effect and met nothing is dropped before the next
        enemy.isAttackingPeck = false;
        if (enemy.isjump) enemy.isAttackingKick = false;
        enemy.StartRoutine(kick ? enemy.kick(enemy.attackSpeed) : enemy.peck(enemy.attackSpeed));
    }

    /// <summary>Up to the player's reach of attack, then back home, at the rival's walking pace.</summary>
    private void Walk(Enemy enemy)
    {
        var x = enemy.Transform.Position.X;
        var target = _goingBack ? HomeX : player!.Position.X;
        var gap = MathF.Abs(target - x);
        var arrived = _goingBack ? gap <= enemy.walkSpeed * Clock.StepLength : gap <= enemy.attackdistance;
        if (arrived)
        {
            _goingBack = !_goingBack;
            Stop();
            return;
        }
        if (enemy.isjump && enemy.enemyrigidbody is { } body)
            body.Velocity = new Vector2(MathF.Sign(target - x) * enemy.walkSpeed, body.Velocity.Y);
        enemy.enemyanim!.Walk(1f);
    }

    private void Stop()
    {
        var enemy = rival!;
        // only on the ground: a jump kick carries its own velocity until it lands
        if (enemy.isjump && enemy.enemyrigidbody is { } body && body.Velocity.X != 0f) body.Velocity = new Vector2(0f, body.Velocity.Y);
        enemy.enemyanim?.Walk(0f);
    }
}
