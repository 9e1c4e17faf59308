using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// The player's fighter: walks with the joystick inside fixed bounds, keeps its on-ground flag
/// from ground contacts, and ends the fight as a loss when its health runs out.
/// </summary>
public class Playerontroller : Component
{
    public bool isjump;
    public bool isDie;
    public Score_Controller? sc;
    public VJHandler? jsMovement;
    public Vector3 direction;
    public float xMin;
    public float xMax;
    public characterAnimation? myanim;
    public float movementspeed;

    [NotCopied] private ActionInput? _actions;

    public static Playerontroller? instance { get => GameState.Current.playerInstance; set => GameState.Current.playerInstance = value; }

    protected override void OnCreate()
    {
        instance = this;
        sc = Scene.First<Score_Controller>();
        myanim = Get<characterAnimation>();
    }

    protected override void OnStart()
    {
        xMin = -7f;
        xMax = 7f;
    }

    protected override void OnFrame()
    {
        if (!Game_Controler.gamecotroler!.isGameFinish) deadcheck();
    }

    protected override void OnPhysicsStep()
    {
        // a kick in the air holds the fighter's walk: only the kick's own velocity carries it
        // until it lands on the rival or on the ground
        if (Game_Controler.gamecotroler!.isGameFinish || PlayerAttack.instance!.isAttackingKick || !globalVariables.isGameStart) return;

        // the move keys and the pad walk as the touch joystick does, and win while they are held
        var keys = (_actions ??= FightActions.Current.Left).Move;
        direction = keys != 0f ? new Vector3(keys, 0f, 0f) : jsMovement!.InputDirection;
        if (direction.Length() != 0f)
        {
            // per step, not per second: the step rate and the speed together make the walking pace
            var position = Transform.Position + direction * movementspeed;
            Transform.Position = new Vector3(Math.Clamp(position.X, xMin, xMax), position.Y, 0f);
        }
        handlemovement(direction.X);
    }

    public void handlemovement(float horizontal)
    {
        if (!Game_Controler.gamecotroler!.isGameFinish && isjump) myanim!.Walk(horizontal);
    }

    public void deadcheck()
    {
        if (!(HitController.playerHealth <= 0f)) return;

        isDie = true;
        Sound_Manager.soundManager?.PlaySounds("knockout");
        myanim!.die1(true);
        globalVariables.isGameStart = false;
        var controller = Game_Controler.gamecotroler!;
        if (globalVariables.isTournament)
        {
            globalVariables.isLossTournament = true;
            controller.isGameFinish = true;
            ScoreCounterTournamentLose();
        }
        else
        {
            controller.isPlayerDead = true;
            controller.isGameFinish = true;
            ScoreCounterSingleMatch();
        }
        Schedule(nameof(actGameOVerPanel), 3f);
        sc?.UpdateScore();
    }

    public void actGameOVerPanel()
    {
        Scene.First<GameController>()?.PanelActivater();
        Sound_Manager.soundManager!.StopAllSound();
        Sound_Manager.soundManager.PlayBGSound("BGSound");
    }

    public void ScoreCounterSingleMatch() => MatchRewards.Book(MatchResult.SingleLoss);

    public void ScoreCounterTournamentLose() => MatchRewards.Book(MatchResult.LadderLoss);

    protected override void OnContactBegin(Contact contact)
    {
        if (contact.Other.Tag != tags.ground_tag) return;
        Sound_Manager.soundManager?.PlaySounds("landing");
        if (!Game_Controler.gamecotroler!.isGameFinish) isjump = true;
        // a kick that met nothing in the air ends when the fighter lands, or it would hold the
        // fighter in place until the rival happened to come within reach
        if (PlayerAttack.instance is { } attacks)
        {
            attacks.isAttackingKick = false;
            attacks.kickLaunchStep = -1;
        }
    }

    /// <summary>Steps after its launch by which a kick has left the ground, unless something held the fighter down.</summary>
    internal const int KickLiftSteps = 3;

    protected override void OnContactStay(Contact contact)
    {
        if (contact.Other.Tag != tags.ground_tag) return;
        isjump = true;
        // a kick launched while a knock-back glide pins the fighter's height never leaves the ground;
        // it ends as a landed one does, or it would hold the fighter in place until the rival came close
        if (PlayerAttack.instance is { isAttackingKick: true, kickLaunchStep: >= 0 } attacks && GameLoop.Current is { } loop
            && loop.StepCount - attacks.kickLaunchStep >= KickLiftSteps)
        {
            attacks.isAttackingKick = false;
            attacks.kickLaunchStep = -1;
        }
    }

    protected override void OnContactEnd(Contact contact)
    {
        if (contact.Other.Tag == tags.ground_tag) isjump = false;
    }
}
