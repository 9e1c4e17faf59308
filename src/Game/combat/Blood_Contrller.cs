using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>A copy of a hit effect: it flies under physics, freezes after a while, and goes after 16 s.</summary>
public class Blood_Contrller : Component
{
    private const float LifeTime = 16f;

    public float stopTime;

    protected override void OnStart()
    {
        Scene.Destroy(Object, LifeTime);
        Schedule(nameof(stop), stopTime);
    }

    public void stop() => Get<Body>()!.FreezeAll();

    /// <summary>Takes every copy lying in the arena away at once; match setup does, so no fight shows another's.</summary>
    public static void ClearAll(Scene scene)
    {
        var copies = scene.All<Blood_Contrller>();
        for (var i = 0; i < copies.Count; i++) scene.Destroy(copies[i].Object);
    }
}
