namespace PeckingOrder.Engine;

/// <summary>Scene loading by build-list index. Loads take effect at the end of the frame.</summary>
public static class Scenes
{
    public static Scene Current => GameLoop.Require().ActiveScene;

    public static int CurrentIndex => Current.Index;

    public static int Count => GameLoop.Require().SceneManager.Count;

    public static void Load(int index) => GameLoop.Require().SceneManager.Request(index);

    public static void Reload() => Load(CurrentIndex);

    public static SceneLoad LoadInBackground(int index) => GameLoop.Require().SceneManager.LoadInBackground(index);
}
