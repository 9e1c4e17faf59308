using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// Player 2 at the right-hand chicken in a Versus fight, under player 1's rules mirrored: the same
/// walking pace within the same bounds, the jump kick from the ground (towards the left, at the
/// player's launch speed) that holds the walk until it lands, and the peck with its 0.6 s cooldown.
/// An attack raises the right chicken's own attack flag, so the hit resolution that lands the
/// computer's attacks lands these too, unchanged. It does nothing outside Versus, and the
/// computer's moves do nothing in it.
/// </summary>
public class VersusFighter : Component, IActionTarget, IAttacker
{
    private static readonly Vector2 KickVelocity = new(-1.3f, 10f);

    /// <summary>Walking distance a physics step: the player's.</summary>
    public float movementspeed;
    public float xMin = -7f;
    public float xMax = 7f;
    public bool canpeckAttack = true;

    [NotCopied] private ActionInput? _input;
    [NotCopied] private Enemy? _fighter;
    [NotCopied] private long _kickLaunchStep = -1;

    /// <summary>Raised when a kick or a peck pressed here has started, for presentation alone.</summary>
    [field: NotCopied] public event Action<FightAction>? Acted;

    public ActionInput Input => _input ??= FightActions.Current.Right;

    private Enemy Fighter => _fighter ??= Get<Enemy>()!;

    protected override void OnCreate() => Input.Target = this;

    /// <summary>Readies the controls for a fight: no peck cooling down, no kick in the air.</summary>
    public void Prepare()
    {
        // a cooldown left running by the last fight would end one of this fight's early
        CancelSchedules();
        canpeckAttack = true;
        _kickLaunchStep = -1;
        Input.Clear();
    }

    /// <summary>A kick would start now: a Versus fight runs and the chicken stands on the ground.</summary>
    public bool CanKick => Fighting && Fighter.isjump;

    /// <summary>A peck would start now: a Versus fight runs and the last peck's cooldown is over.</summary>
    public bool CanPeck => Fighting && canpeckAttack;

    private bool Fighting => VersusMatch.Running && !Game_Controler.gamecotroler!.isGameFinish && globalVariables.isGameStart && !Fighter.isDie;

    /// <summary>Set when the left chicken's object runs <see cref="Step"/>, so both chickens walk before either's hits are checked.</summary>
    [NotCopied] internal bool steppedFirst;

    protected override void OnPhysicsStep()
    {
        if (!steppedFirst) Step();
    }

    /// <summary>
    /// One physics step of player 2: a waiting press acts if it can, then the walk. It runs among the
    /// left chicken's hooks, after player 1's walk and before either side's hit check, so each
    /// side's hits are measured with both chickens where this step put them.
    /// </summary>
    public void Step()
    {
        Input.Step();
        if (!VersusMatch.Running) return;
        var fighter = Fighter;
        var step = GameLoop.Current?.StepCount ?? 0;
        // a kick launched while a knock-back glide holds the chicken down never left the ground:
        // it ends as a landed one does, as the player's does
        if (fighter.isAttackingKick && fighter.isjump && _kickLaunchStep >= 0 && step - _kickLaunchStep >= Playerontroller.KickLiftSteps)
            EndKick();
        if (!fighter.isAttackingKick) _kickLaunchStep = -1;
        if (Game_Controler.gamecotroler!.isGameFinish || fighter.isAttackingKick || !globalVariables.isGameStart) return;

        var move = Input.Move;
        if (move != 0f)
        {
            var position = Transform.Position + new Vector3(move * movementspeed, 0f, 0f);
            Transform.Position = new Vector3(Math.Clamp(position.X, xMin, xMax), position.Y, 0f);
        }
        if (fighter.isjump) fighter.enemyanim!.Walk(move);
    }

    public bool TryAct(FightAction action) => IsRunning && VersusMatch.Running && AttackPress.TryAct(this, action, Acted);

    void IAttacker.Kick()
    {
        var fighter = Fighter;
        fighter.enemyrigidbody!.Velocity = KickVelocity;
        fighter.enemyanim!.kick();
        fighter.isjump = false;
        fighter.isAttackingKick = true;
        _kickLaunchStep = GameLoop.Current?.StepCount ?? 0;
    }

    void IAttacker.Peck()
    {
        var fighter = Fighter;
        fighter.enemyanim!.peck();
        fighter.isAttackingPeck = true;
        canpeckAttack = false;
        Schedule(nameof(PeckReady), 0.6f);
    }

    public void PeckReady() => canpeckAttack = true;

    private void EndKick()
    {
        Fighter.isAttackingKick = false;
        _kickLaunchStep = -1;
    }
}
