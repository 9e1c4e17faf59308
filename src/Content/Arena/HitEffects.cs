using System.Numerics;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// The hit-effect templates: the plain burst "blood" and one feather puff per chicken look. A copy
/// is made at the fighter's feet; its picture and box sit at chest height above that, so the effect
/// shows where the blow lands and then drops onto the ground (never onto the fighters), freezes,
/// and goes after 16 s. The plain burst fades out over its first second on the ground; the feathers
/// stay as they fell.
/// </summary>
internal static class HitEffects
{
    /// <summary>Seconds a copy moves before its body freezes: about the drop from the chest to the ground.</summary>
    public const float StopTime = 0.6f;

    /// <summary>Where the picture and the box sit above the copy's own position.</summary>
    public static readonly Vector2 ChestHeight = new(0f, 0.8f);

    public static readonly Vector2 BoxSize = new(0.3f, 0.3f);

    // a copy lives 16 s and a fight lands about a hit a second on each side, half of them the plain
    // burst, and hits on one fighter bunch up to over a dozen looks in 16 s: these many copies wait
    // in the pools from the start, and a pool that runs dry makes more
    private const int PlainCopies = 20;
    private const int LookCopies = 14;

    public sealed record Parts(SceneObject Blood, SceneObject?[] Looks);

    public static Parts Build(Scene scene)
    {
        var blood = Template(scene, "blood", EffectArt.Burst);
        blood.Add<BurstFade>().Picture = blood.Transform.Child(0).Object.Get<SpriteRenderer>();
        scene.Prewarm(blood, PlainCopies);
        var looks = new SceneObject?[ChickenArt.Count];
        for (var i = 0; i < looks.Length; i++)
        {
            looks[i] = Template(scene, "playerLahser " + i, EffectArt.Feathers(i));
            scene.Prewarm(looks[i]!, LookCopies);
        }
        return new Parts(blood, looks);
    }

    private static SceneObject Template(Scene scene, string name, Sprite sprite)
    {
        var effect = scene.CreateTemplate(name, pooled: true);
        var body = effect.Add<Body>();
        body.Kind = BodyKind.Dynamic;
        body.FixedRotation = true;
        body.Density = 0.2f;
        body.Friction = 0.8f;
        body.Category = ArenaWorld.EffectLayer;
        body.CollidesWith = ArenaWorld.GroundLayer;
        body.AddBox(BoxSize, ChestHeight);
        effect.Add<Blood_Contrller>().stopTime = StopTime;

        var picture = scene.CreateObject(name + " picture", effect);
        picture.Transform.LocalPosition = new Vector3(ChestHeight, 0f);
        var renderer = picture.Add<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = 10;
        return effect;
    }
}
