/*
 * Lets a test check which engine hooks ran and in what order. Each hook adds a line to Journal,
 * and the per-frame and physics hooks also keep counts. Giving several witnesses the same list
 * shows the order between objects.
 */
using PeckingOrder.Engine;

namespace PeckingOrder.Engine.Tests.Support;

/// <summary>Records every hook it receives, as "name:hook", into a shared journal.</summary>
public class Witness : Component
{
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "";

    public int Frames { get; private set; }

    public int Steps { get; private set; }

    /// <summary>
    /// An empty label falls back to the object's name.
    /// </summary>
    private string Who => Label.Length > 0 ? Label : Object.Name;

    protected internal override void OnCreate() => Journal.Add($"{Who}:create");

    protected internal override void OnStart() => Journal.Add($"{Who}:start");

    protected internal override void OnFrame()
    {
        Frames++;
        Journal.Add($"{Who}:frame");
    }

    protected internal override void OnPhysicsStep()
    {
        Steps++;
        Journal.Add($"{Who}:step");
    }

    protected internal override void OnDisabled() => Journal.Add($"{Who}:disabled");

    public void Ping() => Journal.Add($"{Who}:ping@{Clock.Time:0.00}");
}
