using System.Diagnostics.CodeAnalysis;

namespace PeckingOrder.Engine;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the hooks in this order:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when the object is first active in the hierarchy (at scene load
/// for active objects, at the first activation for the others), before any start.</item>
/// <item><see cref="OnStart"/> once, at the start of the next frame, after every object of the scene was created.</item>
/// <item>Each frame: <see cref="OnPhysicsStep"/> for every fixed step of the frame, then the contact hooks
/// (<see cref="OnContactBegin"/>, <see cref="OnContactStay"/>, <see cref="OnContactEnd"/>) for that step,
/// then <see cref="OnFrame"/>, then due scheduled calls and routines.</item>
/// <item><see cref="OnEnabled"/> whenever the component starts running: right after <see cref="OnCreate"/>,
/// and again each time it is enabled or its object is shown again.</item>
/// <item><see cref="OnDisabled"/> when the component stops running: it is disabled, its object is
/// deactivated, destroyed or unloaded with its scene.</item>
/// </list>
/// Pointer events reach components that implement <see cref="IPointerPress"/>, <see cref="IPointerDrag"/>
/// or <see cref="IPointerRelease"/> on a widget object, at the very start of a frame.
/// </summary>
/// <remarks>The engine finds a component type's hooks, scheduled operations and fields by name, so a
/// trimmed build keeps every method, field and constructor of every component type.</remarks>
[DynamicallyAccessedMembers(ComponentMembers.Kept)]
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Object { get; private set; } = null!;

    public Transform Transform => Object.Transform;

    public Scene Scene => Object.Scene;

    public string Name => Object.Name;

    public bool IsDestroyed => Object is null || Object.IsDestroyed;

    internal bool Created { get; set; }

    internal bool Started { get; set; }

    internal HookMask Hooks { get; private set; }

    /// <summary>A disabled component gets no frame, step or contact hooks.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            var wasRunning = IsRunning;
            _enabled = value;
            if (wasRunning && !IsRunning) Scene.OnComponentStopped(this);
            else if (!wasRunning && IsRunning) Scene.OnComponentResumed(this);
        }
    }

    /// <summary>Enabled, created and on an object active in the hierarchy of a live scene.</summary>
    public bool IsRunning => _enabled && Created && !IsDestroyed && Object.ActiveInHierarchy;

    /// <summary>The first component of type <typeparamref name="T"/> on the same object.</summary>
    public T? Get<T>() where T : class => Object.Get<T>();

    /// <summary>Runs once, when the object is first active in the hierarchy.</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Runs once, before the component's first frame.</summary>
    protected internal virtual void OnStart() { }

    /// <summary>Runs every frame while the component runs.</summary>
    protected internal virtual void OnFrame() { }

    /// <summary>Runs every fixed physics step; <see cref="Clock.FrameDelta"/> reads the step length here.</summary>
    protected internal virtual void OnPhysicsStep() { }

    /// <summary>Runs after the physics step in which this object's body started touching another.</summary>
    protected internal virtual void OnContactBegin(Contact contact) { }

    /// <summary>Runs after every later physics step in which the two bodies still touch.</summary>
    protected internal virtual void OnContactStay(Contact contact) { }

    /// <summary>Runs after the physics step in which the two bodies stopped touching.</summary>
    protected internal virtual void OnContactEnd(Contact contact) { }

    /// <summary>
    /// Runs whenever the component starts running (after its creation, and each time it is enabled or
    /// its object activated again), inside the call that caused it, so before the frame is drawn.
    /// </summary>
    protected internal virtual void OnEnabled() { }

    /// <summary>Runs when the component stops running (disabled, deactivated, destroyed).</summary>
    protected internal virtual void OnDisabled() { }

    /// <summary>Engine components hear about activation changes here (bodies, audio sources).</summary>
    internal virtual void OnRunningChanged(bool running) { }

    /// <summary>Engine components release what they hold here.</summary>
    internal virtual void OnDestroyedInternal() { }

    /// <summary>Engine components fix up runtime state after a copy.</summary>
    internal virtual void OnCopied(Component original) { }

    /// <summary>Engine components return to the template's state when a pooled copy is taken again.</summary>
    internal virtual void OnReused(Component original) { }

    /// <summary>
    /// Runs the parameterless operation <paramref name="operation"/> of this component after
    /// <paramref name="seconds"/> of scaled time. The call runs while the object lives, active or not.
    /// </summary>
    public void Schedule(string operation, float seconds) => Scene.Loop.Scheduler.Add(this, operation, seconds);

    /// <summary>Schedules <paramref name="operation"/> at the game time <paramref name="due"/>, as a recorded call is put back.</summary>
    public void ScheduleAt(string operation, double due) => Scene.Loop.Scheduler.AddAt(this, operation, due);

    /// <summary>This component's pending scheduled calls, earliest first, added to <paramref name="into"/>.</summary>
    public void PendingSchedules(List<(string Operation, double Due)> into) => Scene.Loop.Scheduler.Pending(this, into);

    /// <summary>Cancels every pending scheduled call of this component.</summary>
    public void CancelSchedules() => Object?.Scene.Loop.Scheduler.CancelAll(this);

    /// <summary>
    /// Starts a timed routine. Its first step runs at once, inside this call, up to its first wait.
    /// The routine stops when the object is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator<Wait> routine) => Scene.Loop.Routines.Start(this, routine);

    /// <summary>
    /// Starts a reusable routine, as <see cref="StartRoutine(IEnumerator{Wait})"/> does an iterator,
    /// without allocating once it has run before. It must not be running already.
    /// </summary>
    public Routine StartRoutine(ReusableRoutine routine) => Scene.Loop.Routines.Start(this, routine);

    /// <summary>Stops every routine this component started.</summary>
    public void StopRoutines() => Object?.Scene.Loop.Routines.StopAll(this);

    internal void Attach(SceneObject owner)
    {
        if (Object is not null) throw new InvalidOperationException($"{GetType().Name} is already attached to '{Object.Name}'.");
        Object = owner;
        Hooks = HookMaskCache.For(GetType());
    }

    internal void SetEnabledRaw(bool enabled) => _enabled = enabled;

    public override string ToString() => $"{GetType().Name} on {Object?.Name ?? "nothing"}";
}
