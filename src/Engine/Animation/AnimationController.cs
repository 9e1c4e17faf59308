/*
 * Validates an animation graph and compiles it into index-based rules that a playing machine can
 * test quickly. The constructor copies the lists, maps parameter and state names to array
 * positions, then turns each transition into a Rule filed under the state it leaves or under any
 * state. AnimationMachine reads those rules each frame and keeps the changing values itself, so
 * nothing here is written after construction. ReachableStates walks the same rules to tell which
 * states can be entered at all. Bad data surfaces as an ArgumentException that names the
 * controller.
 */
namespace PeckingOrder.Engine;

/// <summary>
/// A state machine as data: parameters, states with their clips, transitions between them and the
/// state a machine starts in. Checked when it is made, so a misspelt name fails at content build
/// time instead of leaving a fighter stuck. Shared by every machine that carries it.
/// </summary>
public sealed class AnimationController
{
    private readonly AnimationParameter[] _parameters;
    private readonly AnimationState[] _states;
    private readonly AnimationTransition[] _transitions;
    /// <summary>
    /// Maps a name to its position in the matching array. Ordinal comparison makes lookups
    /// case-sensitive, so "Run" and "run" are two names.
    /// </summary>
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);

    /// <exception cref="ArgumentException">A name is missing, doubled or unknown, a condition does not fit its parameter, or a number is out of range.</exception>
    public AnimationController(
        string name,
        IEnumerable<AnimationParameter> parameters,
        IEnumerable<AnimationState> states,
        IEnumerable<AnimationTransition> transitions,
        string defaultState)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("An animation controller needs a name.", nameof(name));
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(states);
        ArgumentNullException.ThrowIfNull(transitions);
        // Set before any further check, because Invalid puts Name into its messages.
        Name = name;
        // ToArray gives this object its own arrays, so a caller who later adds to or reorders the
        // source lists cannot shift the indices computed below.
        _parameters = parameters.ToArray();
        _states = states.ToArray();
        _transitions = transitions.ToArray();

        // Both name tables must be filled before the default state is looked up and before
        // CompileTransitions runs, as it resolves names through them and reads parameter kinds.
        IndexParameters();
        IndexStates();
        if (defaultState is null || !_stateIndex.TryGetValue(defaultState, out var defaultIndex))
            throw Invalid($"its default state '{defaultState}' is not one of its states");
        DefaultState = defaultState;
        DefaultStateIndex = defaultIndex;
        Rules = CompileTransitions(out var fromState, out var fromAny);
        RulesFromState = fromState;
        RulesFromAnyState = fromAny;
    }

    public string Name { get; }

    public IReadOnlyList<AnimationParameter> Parameters => _parameters;

    public IReadOnlyList<AnimationState> States => _states;

    /// <summary>In the order they are tried.</summary>
    public IReadOnlyList<AnimationTransition> Transitions => _transitions;

    public string DefaultState { get; }

    /// <summary>The figure this controller's clips pose; the look of whoever carries the controller.</summary>
    public Rig? Rig { get; init; }

    internal int DefaultStateIndex { get; }

    /// <summary>
    /// Rules[i] is compiled from Transitions[i], so an index in either per-state list below also
    /// identifies the source transition.
    /// </summary>
    internal Rule[] Rules { get; }

    /// <summary>Indices into <see cref="Rules"/> per state index, in list order.</summary>
    internal int[][] RulesFromState { get; }

    /// <summary>
    /// Kept apart from the per-state lists because AnimationMachine tries these only after the
    /// current state's own rules have all failed.
    /// </summary>
    internal int[] RulesFromAnyState { get; }

    public AnimationState? FindState(string name) => _stateIndex.TryGetValue(name, out var i) ? _states[i] : null;

    public AnimationParameter? FindParameter(string name) => _parameterIndex.TryGetValue(name, out var i) ? _parameters[i] : null;

    internal bool TryGetParameterIndex(string name, out int index) => _parameterIndex.TryGetValue(name, out index);

    internal AnimationState StateAt(int index) => _states[index];

    /// <summary>
    /// The states a machine can get to from the default state, in declaration order, for some
    /// sequence of parameter values. A transition counts when its conditions can hold together
    /// (not "speed &gt; 1 and speed &lt; 0.5", not "jump and not jump") and its exit time can come,
    /// which it cannot in a state of speed 0.
    /// </summary>
    public IReadOnlyList<AnimationState> ReachableStates()
    {
        // A state is marked when it is queued, not when it is dequeued, so it enters the queue at
        // most once and cycles in the graph still end.
        var reached = new bool[_states.Length];
        var queue = new Queue<int>();
        reached[DefaultStateIndex] = true;
        queue.Enqueue(DefaultStateIndex);
        while (queue.Count > 0)
        {
            var state = queue.Dequeue();
            foreach (var r in RulesFromState[state]) Follow(r, state);
            // Any-state rules are tried again from each reached state, since a rule with an exit
            // time may be blocked in a state of speed 0 yet open in another.
            foreach (var r in RulesFromAnyState) Follow(r, state);
        }

        var result = new List<AnimationState>();
        // Walking the array rather than the visiting order is what gives the result its
        // declaration order.
        for (var i = 0; i < _states.Length; i++)
            if (reached[i]) result.Add(_states[i]);
        return result;

        void Follow(int ruleIndex, int state)
        {
            var rule = Rules[ruleIndex];
            if (reached[rule.To] || !CanBeTaken(rule, state)) return;
            reached[rule.To] = true;
            queue.Enqueue(rule.To);
        }
    }

    /// <summary>
    /// Judges one rule by its own conditions and the speed of the state it leaves. Triggers need no
    /// case in the switch: firing one satisfies every test of it.
    /// </summary>
    private bool CanBeTaken(Rule rule, int from)
    {
        // At speed 0 the clip time stays at 0, so an exit time of 0.5 never comes, while an exit
        // time of 0 is met at once.
        if (rule.HasExitTime && rule.ExitTime > 0f && _states[from].Speed == 0f) return false;
        foreach (var c in rule.Conditions)
        {
            switch (_parameters[c.Parameter].Kind)
            {
                case AnimationParameterKind.Bool:
                    // CompileCondition lets only If and IfNot through for a Bool, so two different
                    // modes on one parameter contradict each other.
                    foreach (var other in rule.Conditions)
                        if (other.Parameter == c.Parameter && other.Mode != c.Mode) return false;
                    break;
                case AnimationParameterKind.Float:
                    if (!FloatConditionsCanHold(rule.Conditions, c.Parameter)) return false;
                    break;
            }
        }
        return true;
    }

    /// <summary>The conditions on one float leave an interval, less a few excluded points; is anything left?</summary>
    private static bool FloatConditionsCanHold(RuleCondition[] conditions, int parameter)
    {
        // Starts from the whole number line and narrows it. "speed > 1 and speed < 0.5" ends with
        // low 1 and high 0.5, which leaves nothing.
        float low = float.NegativeInfinity, high = float.PositiveInfinity;
        bool lowOpen = true, highOpen = true;
        foreach (var c in conditions)
        {
            if (c.Parameter != parameter) continue;
            switch (c.Mode)
            {
                // The comparison includes equality so that an equal bound becomes open: "Equals 1"
                // followed by "Greater 1" must exclude 1. In the reverse order the Equals case
                // leaves the open bound alone, so the order of conditions does not change the
                // answer.
                case ConditionMode.Greater when c.Threshold >= low:
                    low = c.Threshold;
                    lowOpen = true;
                    break;
                case ConditionMode.Less when c.Threshold <= high:
                    high = c.Threshold;
                    highOpen = true;
                    break;
                // Pulls both ends to one point. "Equals 2" then "Equals 3" gives low 3 and high 2,
                // so the pair is rejected.
                case ConditionMode.Equals:
                    if (c.Threshold > low) { low = c.Threshold; lowOpen = false; }
                    if (c.Threshold < high) { high = c.Threshold; highOpen = false; }
                    break;
            }
        }
        // When both ends meet, the single point counts only if neither end is open.
        if (low > high || (low == high && (lowOpen || highOpen))) return false;
        if (low < high) return true;
        // Only one value is left here, so a NotEqual on exactly that value empties the range, as
        // with "Equals 1 and NotEqual 1".
        foreach (var c in conditions)
            if (c.Parameter == parameter && c.Mode == ConditionMode.NotEqual && c.Threshold == low) return false;
        return true;
    }

    /// <summary>
    /// The position stored here is also the slot AnimationMachine uses in its value arrays, so
    /// parameter order and index must stay in step.
    /// </summary>
    private void IndexParameters()
    {
        for (var i = 0; i < _parameters.Length; i++)
        {
            var p = _parameters[i] ?? throw Invalid($"parameter {i} is missing");
            if (string.IsNullOrWhiteSpace(p.Name)) throw Invalid($"parameter {i} has no name");
            // An enum can hold any number through a cast, so undefined kinds are turned away
            // before later code switches on them.
            if (!Enum.IsDefined(p.Kind)) throw Invalid($"parameter '{p.Name}' has no kind {(int)p.Kind}");
            if (!float.IsFinite(p.DefaultFloat)) throw Invalid($"parameter '{p.Name}' defaults to {p.DefaultFloat}");
            if (!_parameterIndex.TryAdd(p.Name, i)) throw Invalid($"it declares parameter '{p.Name}' twice");
        }
    }

    private void IndexStates()
    {
        if (_states.Length == 0) throw Invalid("it has no state");
        for (var i = 0; i < _states.Length; i++)
        {
            var s = _states[i] ?? throw Invalid($"state {i} is missing");
            if (string.IsNullOrWhiteSpace(s.Name)) throw Invalid($"state {i} has no name");
            if (s.Clip is null) throw Invalid($"state '{s.Name}' has no clip");
            // The finite test is needed beside the sign test because NaN < 0 is false and would
            // slip through.
            if (!float.IsFinite(s.Speed) || s.Speed < 0f) throw Invalid($"state '{s.Name}' plays at speed {s.Speed}; it must be 0 or more");
            if (!_stateIndex.TryAdd(s.Name, i)) throw Invalid($"it declares state '{s.Name}' twice");
        }
    }

    /// <summary>
    /// Resolves names and checks ranges in one pass. Indices are appended in ascending order, so
    /// each list keeps the declaration order that decides which transition wins when several hold.
    /// </summary>
    private Rule[] CompileTransitions(out int[][] fromState, out int[] fromAny)
    {
        var rules = new Rule[_transitions.Length];
        var perState = new List<int>[_states.Length];
        for (var i = 0; i < perState.Length; i++) perState[i] = new List<int>();
        var any = new List<int>();

        for (var i = 0; i < _transitions.Length; i++)
        {
            var t = _transitions[i] ?? throw Invalid($"transition {i} is missing");
            // Stays -1 when From is null, which marks an any-state transition; a successful lookup
            // replaces it with an index of 0 or more.
            var from = -1;
            if (t.From is not null && !_stateIndex.TryGetValue(t.From, out from))
                throw Invalid($"transition {t} leaves unknown state '{t.From}'");
            if (t.To is null || !_stateIndex.TryGetValue(t.To, out var to))
                throw Invalid($"transition {t} leads to unknown state '{t.To}'");
            // ExitTime is checked only when it is in use; otherwise the machine never reads it.
            if (t.HasExitTime && (!float.IsFinite(t.ExitTime) || t.ExitTime < 0f))
                throw Invalid($"transition {t} has exit time {t.ExitTime}; it must be 0 or more");
            if (!float.IsFinite(t.Duration) || t.Duration < 0f)
                throw Invalid($"transition {t} fades over {t.Duration} s; it must be 0 or more");
            // With no conditions and no exit time, the machine's test would pass on the first
            // frame in the state.
            if (t.Conditions.Count == 0 && !t.HasExitTime)
                throw Invalid($"transition {t} has neither a condition nor an exit time, so nothing would hold the state");

            var conditions = new RuleCondition[t.Conditions.Count];
            for (var c = 0; c < conditions.Length; c++) conditions[c] = CompileCondition(t, t.Conditions[c]);

            rules[i] = new Rule(to, conditions, t.HasExitTime, t.ExitTime, t.Duration, t.CanTransitionToSelf);
            if (from < 0) any.Add(i);
            else perState[from].Add(i);
        }

        fromState = new int[perState.Length][];
        for (var i = 0; i < perState.Length; i++) fromState[i] = perState[i].ToArray();
        fromAny = any.ToArray();
        return rules;
    }

    private RuleCondition CompileCondition(AnimationTransition t, AnimationCondition? c)
    {
        if (c is null) throw Invalid($"transition {t} has a missing condition");
        if (c.Parameter is null || !_parameterIndex.TryGetValue(c.Parameter, out var index))
            throw Invalid($"transition {t} tests unknown parameter '{c.Parameter}'");
        var kind = _parameters[index].Kind;
        // Each mode belongs to exactly one parameter kind. The machine picks its float or flag
        // array from the mode alone, so a mismatch let through here would read the wrong array.
        var fits = c.Mode switch
        {
            ConditionMode.Greater or ConditionMode.Less or ConditionMode.Equals or ConditionMode.NotEqual => kind == AnimationParameterKind.Float,
            ConditionMode.If or ConditionMode.IfNot => kind == AnimationParameterKind.Bool,
            ConditionMode.Trigger => kind == AnimationParameterKind.Trigger,
            _ => throw Invalid($"transition {t} tests '{c.Parameter}' with unknown mode {(int)c.Mode}"),
        };
        if (!fits)
            throw Invalid($"transition {t} tests {kind} parameter '{c.Parameter}' with {c.Mode}, which does not apply to a {kind}");
        // Checked for every mode, although only the float comparisons use the threshold.
        if (!float.IsFinite(c.Threshold)) throw Invalid($"transition {t} compares '{c.Parameter}' with {c.Threshold}");
        return new RuleCondition(index, c.Mode, c.Threshold);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write it after ?? or in a
    /// switch arm. It adds the closing full stop, so the problem text should have none.
    /// </summary>
    private ArgumentException Invalid(string problem) => new($"Animation controller '{Name}': {problem}.");

    public override string ToString() => Name;

    /// <summary>A transition with names turned into indices, so a frame compares numbers only.</summary>
    internal sealed record Rule(int To, RuleCondition[] Conditions, bool HasExitTime, float ExitTime, float Duration, bool CanTransitionToSelf);

    internal readonly record struct RuleCondition(int Parameter, ConditionMode Mode, float Threshold);
}
