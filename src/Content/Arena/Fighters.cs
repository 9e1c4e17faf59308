using System.Numerics;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// The two chickens: the player's on the left (tagged "Player") and the opponent on the right
/// (named "Enemy"), each with its body, state machine, rig and the game's components; and the
/// eight looks each side can take, as templates under "Players" and "Enemys".
/// </summary>
internal static class Fighters
{
    /// <summary>A fighter's position is at its feet, as its rig is drawn, so it starts on the ground.</summary>
    public static readonly Vector2 PlayerStart = new(-7f, ArenaArt.GroundY);

    public static readonly Vector2 EnemyStart = new(5f, ArenaArt.GroundY);

    /// <summary>
    /// The body box, standing on the position: about the chicken's body and head as drawn, so that
    /// two fighters kept a box apart stand beak to chest and never one inside the other.
    /// </summary>
    public static Vector2 BoxSize => new(1.4f, 1.4f);

    /// <summary>
    /// A kick's jump (10 up) should clear the ground by about three units and land within a second
    /// and a quarter, so both fighters fall faster than the world's gravity.
    /// </summary>
    public const float FighterGravityScale = 1.7f;

    /// <summary>Normal difficulty's opponent walks 3.9 units a second; the player's 0.02 s steps match it.</summary>
    public const float PlayerStepDistance = 3.9f * GameLoop.StepLength;

    /// <summary>Close enough for both sides' attacks to land (within 2.3) with room to spare.</summary>
    public const float AttackDistance = 1.7f;

    public sealed record Parts(SceneObject Player, SceneObject Enemy);

    public static Parts Build(Scene scene)
    {
        Looks(scene, "Players");
        Looks(scene, "Enemys");

        var player = Fighter(scene, "Player", PlayerStart);
        player.Tag = tags.player_tag;
        var enemy = Fighter(scene, "Enemy", EnemyStart);
        enemy.Tag = tags.enemy_tag;
        enemy.Transform.LocalScale = new Vector3(-1f, 1f, 1f);

        // first among the game's components, so the look is in place before any of them starts posing
        player.Add<playerSelector>();
        enemy.Add<enemySelector>();

        player.Add<characterAnimation>();
        player.Add<Playerontroller>().movementspeed = PlayerStepDistance;
        player.Add<PlayerAttack>();
        player.Add<PlayerControls>();
        player.Add<HitController>();

        enemy.Add<characterAnimation>();
        var ai = enemy.Add<Enemy>();
        ai.attackdistance = AttackDistance;
        // the normal row for the first opponent; match setup retunes before each fight
        ai.slowSpeedvalue = 3.4f;
        ai.normalSpeedvalue = 3.9f;
        ai.fastSpeedvalue = 4.4f;
        ai.weakAttackSpeedvalue = 2.1f;
        ai.normalAttackSpeedvalue = 1.6f;
        ai.strongAttackSpeedvalue = 1.1f;
        ai.lowAggressivevalue = 2.1f;
        ai.normalAggressivevalue = 1.6f;
        ai.highAggressivevalue = 1.1f;
        ai.walkSpeed = 3.9f;
        ai.attackSpeed = 1.6f;
        ai.chaseplayerafterattack = 1.6f;
        ai.DAT = 0.8f;
        ai.CAT = 0.8f;
        enemy.Add<hitscript>();

        return new Parts(player, enemy);
    }

    /// <summary>Links what each side needs of the other and of the rest of the scene.</summary>
    public static void Wire(Parts fighters, SceneObject joystick, SceneObject backPos, HitEffects.Parts effects)
    {
        fighters.Player.Get<Playerontroller>()!.jsMovement = joystick.Get<VJHandler>();
        var onPlayer = fighters.Player.Get<HitController>()!;
        onPlayer.enemy = fighters.Enemy.Transform;
        onPlayer.blood = effects.Blood;
        onPlayer.playerLahser = effects.Looks;

        fighters.Enemy.Get<Enemy>()!.backPos = backPos.Transform;
        var onEnemy = fighters.Enemy.Get<hitscript>()!;
        onEnemy.player = fighters.Player.Transform;
        onEnemy.blood = effects.Blood;
        onEnemy.playerLahser = effects.Looks;
    }

    /// <summary>
    /// One template a chicken, child i carrying look i's controller. The templates are only read:
    /// they have nothing to draw, and their machines stand still.
    /// </summary>
    private static void Looks(Scene scene, string name)
    {
        var looks = scene.CreateObject(name);
        for (var i = 0; i < ChickenArt.Count; i++)
        {
            var machine = scene.CreateObject(ChickenArt.Looks[i].Name, looks).Add<AnimationMachine>();
            machine.Controller = ChickenArt.Controller(i);
            machine.Enabled = false;
        }
    }

    private static SceneObject Fighter(Scene scene, string name, Vector2 start)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = new Vector3(start, 0f);

        var body = obj.Add<Body>();
        body.Kind = BodyKind.Dynamic;
        body.FixedRotation = true;
        body.GravityScale = FighterGravityScale;
        body.Density = 1f;
        body.Friction = 0.3f;
        body.Restitution = 0f;
        body.Category = ArenaWorld.FighterLayer;
        // the fighters never touch in the physics world, so neither can stand on the other's head;
        // the arena's walls keep them apart and on their own sides instead
        body.CollidesWith = ArenaWorld.GroundLayer;
        body.AddBox(BoxSize, new Vector2(0f, BoxSize.Y / 2f));

        // no controller of its own: the look selector gives it one at start, and the renderer draws
        // whatever rig the controller in place carries, so the picture follows every swap
        obj.Add<AnimationMachine>();
        obj.Add<RigRenderer>();
        return obj;
    }
}
