using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>Scene 1: the arena, both fighters, the HUD and every menu panel.</summary>
public static class ArenaScene
{
    public static IEnumerable<float> Build(Scene scene)
    {
        scene.CreateObject("Arena");
        yield break;
    }
}
