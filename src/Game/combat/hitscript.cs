using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// Lands the player's pending attacks on the opponent once the fighters are within reach: effect,
/// health, push, sounds, hurt pose. Once the fight is decided nothing lands: an attack still pending
/// then is dropped.
/// </summary>
public class hitscript : Component
{
    /// <summary>How close along x the fighters must be for a pending attack to land.</summary>
    public const float Reach = 2.3f;

    private const float Damage = 0.05f;
    private const float EffectDepth = -4f;

    [NotCopied] private RoutinePool<KnockBack>? _glides;

    public SceneObject? blood;
    public SceneObject?[] playerLahser = Array.Empty<SceneObject?>();
    public ImageWidget? EnemyHealthBar;
    public static float enemyHealth { get => GameState.Current.enemyHealth; set => GameState.Current.enemyHealth = value; }
    public static hitscript? instance { get => GameState.Current.hitscriptInstance; set => GameState.Current.hitscriptInstance = value; }
    public Transform? player;
    public characterAnimation? enemyanim;

    /// <summary>
    /// Raised after a hit has landed (true for a kick), for presentation alone: nothing a rule reads
    /// listens to it.
    /// </summary>
    [field: NotCopied] public event Action<bool>? Landed;

    protected override void OnCreate()
    {
        enemyanim = Get<characterAnimation>();
        instance = this;
        EnemyHealthBar = Scene.FindByTag(tags.Enemy_helth_bar)!.Get<ImageWidget>();
        enemyHealth = EnemyHealthBar!.Fill;
    }

    protected override void OnPhysicsStep()
    {
        var attacks = PlayerAttack.instance!;
        if (Game_Controler.gamecotroler!.isGameFinish)
        {
            attacks.isAttackingKick = false;
            attacks.isAttackingPeck = false;
            return;
        }
        var d = MathF.Abs(Transform.Position.X - player!.Position.X);
        if (!(d <= Reach)) return;
        // a kick clears both flags, so a peck raised with it is dropped
        if (attacks.isAttackingKick) LandHit(kick: true);
        else if (attacks.isAttackingPeck) LandHit(kick: false);
    }

    public void MoveToPos(Vector3 endPos) => StartRoutine((_glides ??= new()).Take().Glide(Transform, endPos));

    private void LandHit(bool kick)
    {
        var position = Transform.Position;
        var lookEffect = Rng.Range(0, 2) == 1;
        var effect = lookEffect ? LookEffect() : blood;
        if (effect is not null) Scene.Spawn(effect, new Vector3(position.X, position.Y, EffectDepth));

        var bar = EnemyHealthBar!;
        bar.Fill -= Damage;
        enemyHealth = bar.Fill;

        if (Enemy.instance!.isjump) MoveToPos(new Vector3(position.X + (kick ? 1f : 0.7f), position.Y, position.Z));

        var sounds = Sound_Manager.soundManager!;
        sounds.PlaySounds(kick ? "hithard1" : "hithard2");
        sounds.PlaySounds(kick ? "rivalhurt1" : "rivalhurt2");

        // the look effect and the plain one pair with opposite hurt poses for kicks and pecks
        if (kick == lookEffect) enemyanim!.softhurt();
        else enemyanim!.hurt();

        var attacks = PlayerAttack.instance!;
        attacks.isAttackingKick = false;
        attacks.isAttackingPeck = false;
        Landed?.Invoke(kick);
    }

    /// <summary>
    /// The effect of the chicken being hit: the ladder's opponent during a tournament, else the
    /// chosen one. The ladder position reads 8 for a moment after the last win; the chosen
    /// opponent's effect stands in then.
    /// </summary>
    private SceneObject? LookEffect()
    {
        var chosen = Progress.GetInt(ProgressKeys.EnemyIndex);
        var k = globalVariables.isTournament && !globalVariables.isWinTrophy ? Tournament.Win_Count : chosen;
        if ((uint)k >= (uint)playerLahser.Length) k = chosen;
        return (uint)k < (uint)playerLahser.Length ? playerLahser[k] : blood;
    }
}
