using System.Numerics;

namespace PeckingOrder.Engine.Tests.Physics;

/// <summary>The smallest scenes the physics tests need: a ground and boxes, one physics step a frame.</summary>
internal static class PhysicsKit
{
    public const float Step = GameLoop.StepLength;

    /// <summary>At 50 frames a second every frame runs exactly one physics step.</summary>
    public static HeadlessHost Host(Action<Scene> build) => new(build, new HeadlessOptions { FrameRate = 50f });

    /// <summary>A static ground, 1 unit thick, whose top is at y = 0.</summary>
    public static SceneObject Ground(Scene scene, float width = 40f)
    {
        var ground = scene.CreateObject("Ground");
        ground.Tag = "ground";
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var body = ground.Add<Body>();
        body.Kind = BodyKind.Static;
        body.AddBox(new Vector2(width, 1f));
        return ground;
    }

    /// <summary>A dynamic 1 × 1 box with a witness.</summary>
    public static SceneObject Crate(Scene scene, string name, Vector3 position, string tag = "crate", float size = 1f)
    {
        var crate = scene.CreateObject(name);
        crate.Tag = tag;
        crate.Transform.Position = position;
        crate.Add<Body>().AddBox(new Vector2(size, size));
        crate.Add<ContactWitness>();
        return crate;
    }

    public static Body BodyOf(SceneObject obj) => obj.Get<Body>()!;

    public static ContactWitness WitnessOf(SceneObject obj) => obj.Get<ContactWitness>()!;

    public static Vector2 XY(SceneObject obj) => new(obj.Transform.Position.X, obj.Transform.Position.Y);

    /// <summary>Resting heights sit a little above the exact figure: Aether keeps a thin skin around boxes.</summary>
    public static void AssertHeight(float expected, SceneObject obj, float tolerance = 0.05f)
    {
        var y = XY(obj).Y;
        Assert.True(MathF.Abs(y - expected) <= tolerance, $"'{obj.Name}' is at y = {y}, expected {expected} ± {tolerance}");
    }
}
