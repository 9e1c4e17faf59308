namespace PeckingOrder.Engine;

/// <summary>
/// Runs an <see cref="AnimationController"/> for one object: holds its parameter values, plays the
/// current state's clip and crossfades between states. Each frame it first takes at most one
/// transition out of the current state (that state's own transitions, then the any-state ones, in
/// list order), then lets scaled time pass; a time scale of 0 therefore freezes it, pending
/// triggers included.
/// </summary>
public sealed class AnimationMachine : Component
{
    /// <summary>Fades that overlap keep stacking up to this many states; beyond it the oldest is let go.</summary>
    private const int MaxLayers = 4;

    private AnimationController? _controller;
    [NotCopied] private float[] _floats = Array.Empty<float>();
    [NotCopied] private bool[] _flags = Array.Empty<bool>();
    [NotCopied] private Layer[] _layers = Array.Empty<Layer>();
    [NotCopied] private int _layerCount;
    [NotCopied] private HashSet<string>? _warned;

    /// <summary>
    /// The controller played. Assigning the one already in place changes nothing, so it may be
    /// assigned every frame; another one starts in its default state with its default parameters.
    /// </summary>
    public AnimationController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(value, _controller)) return;
            _controller = value;
            Bind();
        }
    }

    /// <summary>The state playing, the one being faded to during a crossfade; null without a controller.</summary>
    public string? CurrentState => _layerCount == 0 ? null : _controller!.StateAt(_layers[_layerCount - 1].State).Name;

    /// <summary>Clip seconds the current state has played since it was entered (its speed included).</summary>
    public float StateTime => _layerCount == 0 ? 0f : _layers[_layerCount - 1].Time;

    /// <summary>Plays of the current state's clip so far: 0.5 halfway through the first, 2 after two rounds of a loop.</summary>
    public float NormalizedTime => _layerCount == 0 ? 0f : NormalizedTimeOf(_layers[_layerCount - 1]);

    /// <summary>True while the pose is still a blend of an earlier state and the current one.</summary>
    public bool InTransition => _layerCount > 1;

    public void SetFloat(string name, float value)
    {
        if (TryFind(name, AnimationParameterKind.Float, out var i)) _floats[i] = value;
    }

    public void SetBool(string name, bool value)
    {
        if (TryFind(name, AnimationParameterKind.Bool, out var i)) _flags[i] = value;
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken.</summary>
    public void Fire(string trigger)
    {
        if (TryFind(trigger, AnimationParameterKind.Trigger, out var i)) _flags[i] = true;
    }

    public float GetFloat(string name) => TryFind(name, AnimationParameterKind.Float, out var i) ? _floats[i] : 0f;

    public bool GetBool(string name) => TryFind(name, AnimationParameterKind.Bool, out var i) && _flags[i];

    public bool IsTriggerSet(string name) => TryFind(name, AnimationParameterKind.Trigger, out var i) && _flags[i];

    /// <summary>Back to the default state from its first pose, every parameter to its default, no trigger set.</summary>
    public void Rebind()
    {
        if (_controller is null) return;
        var parameters = _controller.Parameters;
        for (var i = 0; i < parameters.Count; i++)
        {
            _floats[i] = parameters[i].DefaultFloat;
            _flags[i] = parameters[i].Kind == AnimationParameterKind.Bool && parameters[i].DefaultBool;
        }
        _layers[0] = new Layer(_controller.DefaultStateIndex, 0f, 0f, 0f);
        _layerCount = 1;
    }

    /// <summary>
    /// The value of a pose track, blended over a running crossfade; false when no clip in play has
    /// the track. During a fade, a clip that does not key the track counts as the track's rest value
    /// (1 for the ".sx" and ".sy" scales, 0 otherwise), so a part keyed by one clip only eases in and
    /// out instead of jumping.
    /// </summary>
    public bool TrySample(string track, out float value)
    {
        value = 0f;
        if (_layerCount == 0) return false;
        var controller = _controller!;
        var keyed = false;
        var blended = 0f;
        for (var i = 0; i < _layerCount; i++)
        {
            ref readonly var layer = ref _layers[i];
            var clip = controller.StateAt(layer.State).Clip;
            float sample;
            if (clip.TrySample(track, layer.Time, out var v))
            {
                keyed = true;
                sample = v;
            }
            else
            {
                sample = RestValue(track);
            }
            blended = i == 0 ? sample : blended + (sample - blended) * layer.Weight;
        }
        if (!keyed) return false;
        value = blended;
        return true;
    }

    /// <summary>One step of the machine: a transition if one is due, then <paramref name="seconds"/> of play.</summary>
    public void Advance(float seconds)
    {
        if (_layerCount == 0 || !float.IsFinite(seconds) || seconds <= 0f) return;
        TakeDueTransition();
        var controller = _controller!;
        var settled = 0;
        for (var i = 0; i < _layerCount; i++)
        {
            ref var layer = ref _layers[i];
            layer.Time += seconds * controller.StateAt(layer.State).Speed;
            layer.Faded += seconds;
            if (i > 0 && layer.Faded >= layer.FadeLength) settled = i;
        }
        // once a state is fully faded in, nothing below it shows any more
        if (settled > 0) DropLayers(settled);
    }

    protected internal override void OnFrame() => Advance(Clock.FrameDelta);

    internal override void OnCopied(Component original) => Bind();

    private void Bind()
    {
        // a copy made by Spawn arrives with none of the runtime fields, so all of them are made here
        if (_controller is null)
        {
            _floats = Array.Empty<float>();
            _flags = Array.Empty<bool>();
            _layers = Array.Empty<Layer>();
            _layerCount = 0;
            return;
        }
        var count = _controller.Parameters.Count;
        _floats = new float[count];
        _flags = new bool[count];
        _layers = new Layer[MaxLayers];
        Rebind();
    }

    private void TakeDueTransition()
    {
        var controller = _controller!;
        ref readonly var top = ref _layers[_layerCount - 1];
        var current = top.State;
        var normalized = NormalizedTimeOf(top);
        foreach (var index in controller.RulesFromState[current])
        {
            var rule = controller.Rules[index];
            if (!Holds(rule, normalized)) continue;
            Take(rule);
            return;
        }
        foreach (var index in controller.RulesFromAnyState)
        {
            var rule = controller.Rules[index];
            if ((rule.To == current && !rule.CanTransitionToSelf) || !Holds(rule, normalized)) continue;
            Take(rule);
            return;
        }
    }

    private bool Holds(AnimationController.Rule rule, float normalizedTime)
    {
        if (rule.HasExitTime && normalizedTime < rule.ExitTime) return false;
        var conditions = rule.Conditions;
        for (var i = 0; i < conditions.Length; i++)
        {
            var c = conditions[i];
            var holds = c.Mode switch
            {
                ConditionMode.Greater => _floats[c.Parameter] > c.Threshold,
                ConditionMode.Less => _floats[c.Parameter] < c.Threshold,
                ConditionMode.Equals => _floats[c.Parameter] == c.Threshold,
                ConditionMode.NotEqual => _floats[c.Parameter] != c.Threshold,
                ConditionMode.If or ConditionMode.Trigger => _flags[c.Parameter],
                _ => !_flags[c.Parameter],
            };
            if (!holds) return false;
        }
        return true;
    }

    private void Take(AnimationController.Rule rule)
    {
        var conditions = rule.Conditions;
        for (var i = 0; i < conditions.Length; i++)
            if (conditions[i].Mode == ConditionMode.Trigger) _flags[conditions[i].Parameter] = false;

        var entered = new Layer(rule.To, 0f, 0f, rule.Duration);
        if (rule.Duration <= 0f)
        {
            _layers[0] = entered;
            _layerCount = 1;
            return;
        }
        if (_layerCount == MaxLayers) DropLayers(1);
        _layers[_layerCount++] = entered;
    }

    private void DropLayers(int count)
    {
        Array.Copy(_layers, count, _layers, 0, _layerCount - count);
        _layerCount -= count;
        _layers[0].FadeLength = 0f;
    }

    private float NormalizedTimeOf(in Layer layer) => layer.Time / _controller!.StateAt(layer.State).Clip.Length;

    private bool TryFind(string name, AnimationParameterKind kind, out int index)
    {
        index = -1;
        var controller = _controller;
        if (controller is null) return false;
        if (name is not null && controller.TryGetParameterIndex(name, out index) && controller.Parameters[index].Kind == kind)
            return true;
        WarnOnce(controller, name, kind, index);
        return false;
    }

    private void WarnOnce(AnimationController controller, string? name, AnimationParameterKind kind, int index)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (!_warned.Add(name ?? "")) return;
        var who = Object?.Name ?? "an unattached machine";
        Log.Warn(index >= 0
            ? $"'{who}': animation parameter '{name}' of controller '{controller.Name}' is a {controller.Parameters[index].Kind}, not a {kind}; ignored."
            : $"'{who}': animation controller '{controller.Name}' has no parameter '{name}'; ignored.");
    }

    private static float RestValue(string track) =>
        track.EndsWith(".sx", StringComparison.Ordinal) || track.EndsWith(".sy", StringComparison.Ordinal) ? 1f : 0f;

    /// <summary>A state in play: the one on top is current, those below it are fading out under it.</summary>
    private struct Layer(int state, float time, float faded, float fadeLength)
    {
        public readonly int State = state;
        public float Time = time;
        public float Faded = faded;
        public float FadeLength = fadeLength;

        /// <summary>How far this state has faded in over the ones below it, eased so the blend starts and ends without a kick.</summary>
        public readonly float Weight
        {
            get
            {
                if (FadeLength <= 0f) return 1f;
                var x = Math.Clamp(Faded / FadeLength, 0f, 1f);
                return x * x * (3f - 2f * x);
            }
        }
    }
}
