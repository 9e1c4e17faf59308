namespace PeckingOrder.Engine;

/// <summary>
/// One entry of the build list: a name and the code that builds the scene's objects. A builder may
/// yield its progress between chunks of work, as the load reports it: climbing from 0 and below 0.9,
/// which the load reports once the build is complete. A background load runs one chunk a frame.
/// </summary>
public sealed class SceneDefinition
{
    private readonly Func<Scene, IEnumerable<float>> _build;

    public SceneDefinition(string name, Func<Scene, IEnumerable<float>> build)
    {
        Name = name;
        _build = build;
    }

    public SceneDefinition(string name, Action<Scene> build)
        : this(name, scene => Once(build, scene))
    {
    }

    public string Name { get; }

    internal IEnumerable<float> Build(Scene scene) => _build(scene);

    private static IEnumerable<float> Once(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield break;
    }
}
