namespace PeckingOrder.Engine;

/// <summary>Builds scenes from the build list and switches them at the end of a frame.</summary>
internal sealed class SceneManager
{
    private readonly GameLoop _loop;
    private readonly IReadOnlyList<SceneDefinition> _definitions;
    private readonly List<Operation> _background = new();
    private int? _requested;

    public SceneManager(GameLoop loop, IReadOnlyList<SceneDefinition> definitions)
    {
        _loop = loop;
        _definitions = definitions;
    }

    public Scene? Active { get; private set; }

    public int Count => _definitions.Count;

    public SceneDefinition Definition(int index) => _definitions[CheckIndex(index)];

    /// <summary>Asks for scene <paramref name="index"/> to replace the active one at the end of the frame.</summary>
    public void Request(int index) => _requested = CheckIndex(index);

    public SceneLoad LoadInBackground(int index)
    {
        CheckIndex(index);
        // a second load of a scene that is already being prepared shares that preparation
        var op = _background.Find(o => o.Index == index);
        if (op is null)
        {
            op = new Operation(index, new Scene(_loop, index, _definitions[index].Name));
            op.Steps = _definitions[index].Build(op.Scene).GetEnumerator();
            _background.Add(op);
        }
        var handle = new SceneLoad(op);
        op.Handles.Add(handle);
        return handle;
    }

    /// <summary>Builds and switches at once (the first scene, tests).</summary>
    public void LoadNow(int index)
    {
        var scene = new Scene(_loop, CheckIndex(index), _definitions[index].Name);
        foreach (var _ in _definitions[index].Build(scene)) { }
        Switch(scene);
    }

    /// <summary>One chunk of every scene being built in the background.</summary>
    public void AdvanceBackground()
    {
        for (var i = 0; i < _background.Count; i++) _background[i].Advance();
    }

    /// <summary>End of frame: at most one switch, a requested load first. True when the scene changed.</summary>
    public bool SwitchPending()
    {
        if (_requested is { } index)
        {
            _requested = null;
            LoadNow(index);
            return true;
        }

        for (var i = 0; i < _background.Count; i++)
        {
            var op = _background[i];
            if (!op.Built || !op.Handles.Exists(h => h.AllowActivation)) continue;
            _background.RemoveAt(i);
            foreach (var h in op.Handles) h.IsDone = true;
            Switch(op.Scene);
            return true;
        }
        return false;
    }

    private void Switch(Scene next)
    {
        var kept = Active?.Unload() ?? new List<SceneObject>();
        for (var i = 0; i < kept.Count; i++) next.AdoptKeptRoot(kept[i], i);
        Active = next;
        next.GoLive();
    }

    private int CheckIndex(int index)
    {
        if ((uint)index >= (uint)_definitions.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The build list has {_definitions.Count} scenes (0 to {_definitions.Count - 1}).");
        return index;
    }

    internal sealed class Operation
    {
        public Operation(int index, Scene scene)
        {
            Index = index;
            Scene = scene;
        }

        public int Index { get; }

        public Scene Scene { get; }

        public IEnumerator<float>? Steps { get; set; }

        public bool Built { get; private set; }

        public float BuildProgress { get; private set; }

        public List<SceneLoad> Handles { get; } = new();

        /// <summary>The highest progress a build in progress may report: 0.9 itself means "ready".</summary>
        private const float BelowReady = 0.89999f;

        /// <summary>One chunk of the build per frame.</summary>
        public void Advance()
        {
            if (Built || Steps is null) return;
            if (Steps.MoveNext()) BuildProgress = Math.Clamp(Steps.Current, BuildProgress, BelowReady);
            else
            {
                Built = true;
                Steps.Dispose();
            }
        }
    }
}
