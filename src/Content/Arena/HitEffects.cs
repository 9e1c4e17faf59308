using System.Numerics;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// The hit-effect templates: the plain splash "blood" and one feather puff per chicken look. Copies
/// drop under physics onto the ground (never onto the fighters), freeze, and go after 16 s.
/// </summary>
internal static class HitEffects
{
    /// <summary>Seconds a copy moves before its body freezes.</summary>
    public const float StopTime = 0.5f;

    public sealed record Parts(SceneObject Blood, SceneObject?[] Looks);

    public static Parts Build(Scene scene)
    {
        var blood = Template(scene, "blood", PlaceholderArt.Blood());
        var looks = new SceneObject?[FighterLooks.Count];
        for (var i = 0; i < looks.Length; i++) looks[i] = Template(scene, "playerLahser " + i, PlaceholderArt.Feathers(i));
        return new Parts(blood, looks);
    }

    private static SceneObject Template(Scene scene, string name, Sprite sprite)
    {
        var effect = scene.CreateTemplate(name);
        var renderer = effect.Add<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = 10;
        var body = effect.Add<Body>();
        body.Kind = BodyKind.Dynamic;
        body.GravityScale = 1f;
        body.Density = 0.2f;
        body.Friction = 0.8f;
        body.Category = EffectLayer;
        body.CollidesWith = ArenaWorld.GroundLayer;
        body.AddBox(new Vector2(0.3f, 0.3f), Vector2.Zero);
        effect.Add<Blood_Contrller>().stopTime = StopTime;
        return effect;
    }

    private const ushort EffectLayer = ArenaWorld.EffectLayer;
}
