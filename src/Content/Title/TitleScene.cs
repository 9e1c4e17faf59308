using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>Scene 0: the title screen.</summary>
public static class TitleScene
{
    public static IEnumerable<float> Build(Scene scene)
    {
        scene.CreateObject("Title");
        yield break;
    }
}
