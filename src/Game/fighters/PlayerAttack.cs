using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// The player's two attacks. An attack starts the move and raises a flag; hit resolution on the
/// opponent lands it once the fighters are close enough.
/// </summary>
public class PlayerAttack : Component
{
    private static readonly Vector2 KickVelocity = new(1.3f, 10f);

    public characterAnimation? myanim;
    public Body? playerRig;
    public bool isAttackingKick;
    public bool isAttackingPeck;
    public bool canpeckAttack = true;

    /// <summary>The physics step a kick was launched at; a kick still on the ground steps later never left it.</summary>
    [NotCopied] internal long kickLaunchStep = -1;

    public static PlayerAttack? instance { get => GameState.Current.attackInstance; set => GameState.Current.attackInstance = value; }

    protected override void OnCreate()
    {
        myanim = Get<characterAnimation>();
        playerRig = Get<Body>();
        instance = this;
    }

    /// <summary>A kick would start now: a fight runs and the fighter stands on the ground.</summary>
    public bool CanKick => !Game_Controler.gamecotroler!.isGameFinish && globalVariables.isGameStart && Playerontroller.instance!.isjump;

    /// <summary>A peck would start now: a fight runs and the last peck's cooldown is over.</summary>
    public bool CanPeck => !Game_Controler.gamecotroler!.isGameFinish && globalVariables.isGameStart && canpeckAttack;

    /// <summary>A jump kick towards the opponent's side; it needs the ground, which it leaves.</summary>
    public void kickAttack()
    {
        if (!CanKick) return;
        playerRig!.Velocity = KickVelocity;
        myanim!.kick();
        Playerontroller.instance!.isjump = false;
        isAttackingKick = true;
        kickLaunchStep = GameLoop.Current?.StepCount ?? 0;
    }

    /// <summary>A peck, ready again 0.6 s later whether it landed or not; it works in the air too.</summary>
    public void peckAttack()
    {
        if (!CanPeck) return;
        myanim!.peck();
        canpeckAttack = false;
        Schedule(nameof(waitForattack), 0.6f);
        isAttackingPeck = true;
    }

    public void waitForattack() => canpeckAttack = true;
}
