using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// The opponent: follows the player (or walks back to its retreat point), attacks at intervals
/// once close, always faces the player, and ends the fight as a win when its health runs out.
/// It walks only towards -x; anything that moves it the other way comes from outside.
/// </summary>
public partial class Enemy : Component
{
    private static readonly Vector2 KickVelocity = new(0f, 10f);

    public bool isjump;
    public float slowSpeedvalue;
    public float normalSpeedvalue;
    public float fastSpeedvalue;
    public float weakAttackSpeedvalue;
    public float normalAttackSpeedvalue;
    public float strongAttackSpeedvalue;
    public float lowAggressivevalue;
    public float normalAggressivevalue;
    public float highAggressivevalue;
    public float walkSpeed;
    public float attackSpeed;
    public float chaseplayerafterattack;
    public Transform? backPos;
    public bool isAttackingPeck;
    public bool isAttackingKick;
    public Score_Controller? sc;
    public characterAnimation? enemyanim;
    public Body? enemyrigidbody;
    public Transform? playertransform;
    public bool followplayer;
    public bool attackplayer;
    public float attackdistance;
    public float CAT;
    public float DAT;
    public bool isDie;

    /// <summary>The attacks winding up; they overlap when the wind-up is longer than the interval.</summary>
    [NotCopied] private RoutinePool<AttackWindUp>? _windUps;

    /// <summary>Counts the fights this opponent was readied for; a wind-up belongs to the one it began in.</summary>
    [NotCopied] private int _fight;

    public static Enemy? instance { get => GameState.Current.enemyInstance; set => GameState.Current.enemyInstance = value; }

    /// <summary>Follow (true) or retreat (false); a new fight keeps the last random choice.</summary>
    internal static bool moveF { get => GameState.Current.moveF; set => GameState.Current.moveF = value; }

    protected override void OnCreate()
    {
        sc = Scene.First<Score_Controller>();
        instance = this;
        enemyanim = Get<characterAnimation>();
        enemyrigidbody = Get<Body>();
        playertransform = Scene.FindByTag(tags.player_tag)!.Transform;
    }

    protected override void OnStart() => Prepare();

    /// <summary>
    /// Readies the opponent for a fight; match setup calls it before every fight. Each call arms one
    /// more chain of random movement choices.
    /// </summary>
    public void Prepare()
    {
        // a wind-up still waiting from the last fight, and an attack it left unresolved, end here
        _fight++;
        isAttackingPeck = false;
        isAttackingKick = false;
        followplayer = true;
        CAT = DAT;
        Schedule(nameof(randMovement), 2f);
        valueInit();
    }

    protected override void OnFrame()
    {
        if (Game_Controler.gamecotroler!.isGameFinish || !globalVariables.isGameStart) return;
        facingtotarget();
        deadcheck();
    }

    protected override void OnPhysicsStep()
    {
        if (Game_Controler.gamecotroler!.isGameFinish)
        {
            // a decided fight stops the walk: a knocked-out chicken lies where it fell
            if (isjump && enemyrigidbody!.Velocity.X != 0f) enemyrigidbody.Velocity = new Vector2(0f, enemyrigidbody.Velocity.Y);
            return;
        }
        if (!globalVariables.isGameStart) return;
        if (moveF) FollowPlayer();
        else moveBack();
        AttackPlayer();
    }

    public void facingtotarget()
    {
        if (Game_Controler.gamecotroler!.isGameFinish) return;
        var scale = Transform.LocalScale;
        scale.X = playertransform!.Position.X < Transform.Position.X ? -1f : 1f;
        Transform.LocalScale = scale;
    }

    public void FollowPlayer()
    {
        if (!followplayer || Game_Controler.gamecotroler!.isGameFinish) return;
        var ownX = Transform.Position.X;
        var playerX = playertransform!.Position.X;
        var d = MathF.Abs(ownX - playerX);
        if (d > attackdistance)
        {
            if (playerX < ownX && isjump) enemyrigidbody!.Velocity = new Vector2(-walkSpeed, enemyrigidbody.Velocity.Y);
            if (enemyrigidbody!.Velocity != Vector2.Zero) enemyanim!.Walk(1f);
        }
        else
        {
            enemyrigidbody!.Velocity = Vector2.Zero;
            enemyanim!.Walk(0f);
            followplayer = false;
            attackplayer = true;
        }
    }

    public void moveBack()
    {
        var ownX = Transform.Position.X;
        var backX = backPos!.Position.X;
        if (MathF.Abs(ownX - backX) > attackdistance)
        {
            if (backX < ownX && isjump) enemyrigidbody!.Velocity = new Vector2(-walkSpeed, enemyrigidbody.Velocity.Y);
            if (enemyrigidbody!.Velocity != Vector2.Zero) enemyanim!.Walk(1f);
        }
        if (MathF.Abs(Transform.Position.X - backPos.Position.X) <= attackdistance)
        {
            enemyrigidbody!.Velocity = Vector2.Zero;
            enemyanim!.Walk(0f);
        }
    }

    public void AttackPlayer()
    {
        if (!attackplayer || Game_Controler.gamecotroler!.isGameFinish) return;
        CAT -= Clock.FrameDelta;
        if (CAT <= 0f) attack(Rng.Range(0, 2));
        if (MathF.Abs(Transform.Position.X - playertransform!.Position.X) > attackdistance + chaseplayerafterattack)
        {
            followplayer = true;
            attackplayer = false;
        }
    }

    /// <summary>1 pecks, 0 kicks, after the wind-up; a routine still winding up is not stopped by a new one.</summary>
    public void attack(int i)
    {
        if (i == 1) StartRoutine(peck(attackSpeed));
        else if (i == 0) StartRoutine(kick(attackSpeed));
        else return;
        CAT = DAT;
    }

    /// <summary>A routine to start: a straight jump kick after <paramref name="time"/> seconds, if still on the ground then.</summary>
    public ReusableRoutine kick(float time) => WindUp(kick: true, time);

    /// <summary>A routine to start: a peck after <paramref name="time"/> seconds, on the ground or not.</summary>
    public ReusableRoutine peck(float time) => WindUp(kick: false, time);

    private AttackWindUp WindUp(bool kick, float time) => (_windUps ??= new()).Take().Arm(this, kick, time, _fight);

    /// <summary>
    /// Whether a wind-up begun in fight <paramref name="fight"/> may take effect now: only in that same
    /// fight while it still runs. One whose wait ends after the decision ends silently, so a chicken
    /// knocked out (or the winner) never kicks or pecks again, and none reaches the next fight.
    /// </summary>
    private bool MayStrike(int fight) => fight == _fight && !Game_Controler.gamecotroler!.isGameFinish && globalVariables.isGameStart && !isDie;

    private void KickNow()
    {
        if (!isjump) return;
        isAttackingKick = true;
        enemyanim!.kick();
        enemyrigidbody!.Velocity = KickVelocity;
    }

    private void PeckNow()
    {
        isAttackingPeck = true;
        enemyanim!.peck();
    }

    /// <summary>Every 1 to 3 seconds: retreat with one chance in four, else follow.</summary>
    public void randMovement()
    {
        var r = Rng.Range(0, 4);
        if (r == 1)
        {
            moveF = false;
            // a retreat drops attacks that took effect but have not landed yet
            isAttackingPeck = false;
            isAttackingKick = false;
            attackplayer = false;
        }
        if (r == 0 || r == 2 || r == 3)
        {
            moveF = true;
            followplayer = true;
        }
        Schedule(nameof(randMovement), Rng.Range(1f, 3f));
    }

    public void deadcheck()
    {
        var controller = Game_Controler.gamecotroler!;
        if (controller.isGameFinish || controller.isEnemyDead || !(hitscript.enemyHealth <= 0f)) return;

        isDie = true;
        Sound_Manager.soundManager?.PlaySounds("knockout");
        enemyanim!.die1(true);
        if (globalVariables.isTournament)
        {
            globalVariables.isWinTournament = true;
            controller.isGameFinish = true;
            globalVariables.isGameStart = false;
            CancelSchedules();
            ScoreCounterTournamentWin();
        }
        else
        {
            controller.isEnemyDead = true;
            controller.isGameFinish = true;
            globalVariables.isGameStart = false;
            CancelSchedules();
            ScoreCounterSingleMatch();
        }
        // armed after the cancel, so it survives it
        Schedule(nameof(actGameOVerPanel), 0.8f);
        sc?.UpdateScore();
    }

    public void actGameOVerPanel()
    {
        Scene.First<GameController>()?.PanelActivater();
        Tournament.Win_Count++;
        Sound_Manager.soundManager!.StopAllSound();
        Sound_Manager.soundManager.PlayBGSound("BGSound");
    }

    public void peckHurtsoft() => enemyanim!.softhurt();

    public void ScoreCounterSingleMatch() => MatchRewards.Book(MatchResult.SingleWin);

    public void ScoreCounterTournamentWin() => MatchRewards.Book(MatchResult.LadderWin);

    protected override void OnContactBegin(Contact contact)
    {
        if (contact.Other.Tag != tags.ground_tag) return;
        Sound_Manager.soundManager?.PlaySounds("landing");
        if (!Game_Controler.gamecotroler!.isGameFinish) isjump = true;
        // as for the player: a kick that met nothing is over once the fighter lands
        isAttackingKick = false;
    }

    protected override void OnContactStay(Contact contact)
    {
        if (contact.Other.Tag == tags.ground_tag) isjump = true;
    }

    protected override void OnContactEnd(Contact contact)
    {
        if (contact.Other.Tag == tags.ground_tag) isjump = false;
    }

    /// <summary>The wait before an attack takes effect, then the kick or the peck.</summary>
    private sealed class AttackWindUp : ReusableRoutine
    {
        private Enemy? _enemy;
        private bool _kick;
        private float _time;
        private bool _waited;

        private int _fight;

        public AttackWindUp Arm(Enemy enemy, bool kick, float time, int fight)
        {
            _enemy = enemy;
            _kick = kick;
            _time = time;
            _fight = fight;
            _waited = false;
            return this;
        }

        public override bool MoveNext()
        {
            if (_enemy is not { } enemy) return false;
            if (!_waited)
            {
                _waited = true;
                Current = Wait.Seconds(_time);
                return true;
            }
            _enemy = null;
            if (!enemy.MayStrike(_fight)) return false;
            if (_kick) enemy.KickNow();
            else enemy.PeckNow();
            return false;
        }
    }
}
