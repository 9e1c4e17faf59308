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
}
