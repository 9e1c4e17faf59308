using System.Numerics;
using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// Lands the opponent's pending attacks on the player once the fighters are within reach. Unlike
/// the opponent's side it stops once the fight is decided, and a kick and a peck raised together
/// both land.
/// </summary>
public class HitController : Component
{
    private const float Damage = 0.05f;
    private const float EffectDepth = -4f;

    [NotCopied] private RoutinePool<KnockBack>? _glides;

    public SceneObject? blood;
    public SceneObject?[] playerLahser = Array.Empty<SceneObject?>();
    public ImageWidget? PlayerHealthBar;
    public static float playerHealth { get => GameState.Current.playerHealth; set => GameState.Current.playerHealth = value; }
    public characterAnimation? myanim;
    public Transform? enemy;

    /// <summary>
    /// Raised after a hit has landed (true for a kick), for presentation alone: nothing a rule reads
    /// listens to it.
    /// </summary>
    [field: NotCopied] public event Action<bool>? Landed;

    protected override void OnCreate()
    {
        PlayerHealthBar = Scene.FindByTag(tags.Player_helth_bar)!.Get<ImageWidget>();
        myanim = Scene.FindByTag(tags.player_tag)!.Get<characterAnimation>();
        playerHealth = PlayerHealthBar!.Fill;
    }

    protected override void OnPhysicsStep()
    {
        var attacker = Enemy.instance!;
        if (Game_Controler.gamecotroler!.isGameFinish)
        {
            // an attack pending at the decision is dropped, not kept for the next fight
            attacker.isAttackingPeck = false;
            attacker.isAttackingKick = false;
            return;
        }
        var d = MathF.Abs(Transform.Position.X - enemy!.Position.X);
        if (!(d <= hitscript.Reach)) return;
        if (attacker.isAttackingKick) LandHit(kick: true);
        if (attacker.isAttackingPeck) LandHit(kick: false);
        attacker.isAttackingPeck = false;
        attacker.isAttackingKick = false;
    }

    public void MoveToPos(Vector3 endPos) => StartRoutine((_glides ??= new()).Take().Glide(Transform, endPos));

    private void LandHit(bool kick)
    {
        var position = Transform.Position;
        var effect = Rng.Range(0, 2) == 1 ? LookEffect() : blood;
        if (effect is not null) Scene.Spawn(effect, new Vector3(position.X, position.Y, EffectDepth));

        var bar = PlayerHealthBar!;
        bar.Fill -= Damage;
        playerHealth = bar.Fill;

        // no push in the air, which includes the player's own jump kick
        if (Playerontroller.instance!.isjump) MoveToPos(new Vector3(position.X - (kick ? 1f : 0.7f), position.Y, position.Z));

        if (kick) myanim!.hurt();
        else myanim!.softhurt();

        var sounds = Sound_Manager.soundManager!;
        sounds.PlaySounds(kick ? "hithard1" : "hithard2");
        sounds.PlaySounds(kick ? "hurt1" : "hurt2");
        Landed?.Invoke(kick);
    }

    /// <summary>The player's chicken is the same all through a tournament, so its own effect always.</summary>
    private SceneObject? LookEffect()
    {
        var p = Progress.GetInt(ProgressKeys.PlayerIndex);
        return (uint)p < (uint)playerLahser.Length ? playerLahser[p] : blood;
    }
}
