namespace PeckingOrder.Engine;

/// <summary>
/// A scene being loaded in the background. <see cref="Progress"/> climbs while the scene is built
/// and stops at exactly 0.9f while <see cref="AllowActivation"/> is false; once activation is allowed
/// the switch happens at the end of that frame and <see cref="IsDone"/> turns true.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(SceneManager.Operation operation) => Operation = operation;

    internal SceneManager.Operation Operation { get; }

    public int SceneIndex => Operation.Index;

    public float Progress => IsDone ? 1f : Operation.Built ? 0.9f : Operation.BuildProgress;

    public bool IsDone { get; internal set; }

    /// <summary>True by default: the scene switches as soon as it is ready.</summary>
    public bool AllowActivation { get; set; } = true;
}
