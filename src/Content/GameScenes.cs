using PeckingOrder.Engine;

namespace PeckingOrder.Content;

/// <summary>The build list: scene 0 is the title, scene 1 the arena with every menu.</summary>
public static class GameScenes
{
    public const int Title = 0;
    public const int Arena = 1;

    public static IReadOnlyList<SceneDefinition> BuildList() => new[]
    {
        new SceneDefinition("Title", TitleScene.Build),
        new SceneDefinition("Arena", ArenaScene.Build),
    };
}
