/*
 * Turns the names in a controller's description into array indices once, in the constructor, so
 * that an Animator can step by index each frame without looking up names. Parameters are indexed
 * first, because blend parameters, speed parameters and transition conditions are then resolved
 * against them. Transitions are split into one any-state list and one list per state, which the
 * Animator scans when it looks for the next move. Names or kinds that don't match stop
 * construction with an ArgumentException.
 */
namespace Korvane.Platform.Animation;

/// <summary>
/// An immutable controller: parameters, states and transitions. One definition serves every object
/// that uses it (forty soldiers share one); each <see cref="Animator"/> keeps its own run-time state.
/// </summary>
public sealed class AnimatorDefinition
{
    private readonly AnimatorParameter[] _parameters;
    private readonly AnimatorState[] _states;
    /// <summary>
    /// Both transition tables keep the order in which transitions were supplied. That order is
    /// their priority, since Animator.TryTake starts the first one that qualifies.
    /// </summary>
    private readonly AnimatorTransition[] _anyState;
    private readonly AnimatorTransition[][] _fromState;
    /// <summary>
    /// Parallel to _states: entry i holds the parameter index for state i, or -1 when the state
    /// names none.
    /// </summary>
    private readonly int[] _blendParameter;
    private readonly int[] _speedParameter;
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);

    public AnimatorDefinition(string name, IEnumerable<AnimatorParameter> parameters, IEnumerable<AnimatorState> states, IEnumerable<AnimatorTransition> transitions, int defaultState = 0)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        _parameters = parameters.ToArray();
        _states = states.ToArray();
        if (_states.Length == 0) throw new ArgumentException("Controller '" + name + "' has no state.", nameof(states));
        // The unsigned cast turns a negative index into a huge number, so one comparison rejects
        // both ends: with 3 states, -1 and 3 both fail.
        if ((uint)defaultState >= (uint)_states.Length) throw new ArgumentOutOfRangeException(nameof(defaultState));
        DefaultState = defaultState;
        for (int i = 0; i < _parameters.Length; i++)
        {
            if (!_parameterIndex.TryAdd(_parameters[i].Name, i)) throw new ArgumentException("Controller '" + name + "' has two parameters named '" + _parameters[i].Name + "'.");
        }
        _blendParameter = new int[_states.Length];
        _speedParameter = new int[_states.Length];
        for (int i = 0; i < _states.Length; i++)
        {
            var s = _states[i];
            if (!_stateIndex.TryAdd(s.Name, i)) throw new ArgumentException("Controller '" + name + "' has two states named '" + s.Name + "'.");
            // Require searches _parameterIndex, so the parameter loop above has to run first.
            _blendParameter[i] = s.BlendParameter is null ? -1 : Require(s.BlendParameter, ParameterKind.Float);
            _speedParameter[i] = s.SpeedParameter is null ? -1 : Require(s.SpeedParameter, ParameterKind.Float);
        }
        var any = new List<AnimatorTransition>();
        var from = new List<AnimatorTransition>[_states.Length];
        for (int i = 0; i < from.Length; i++) from[i] = new List<AnimatorTransition>();
        foreach (var t in transitions)
        {
            // From may be -1, meaning any state, but To must be a real state: with 3 states, From
            // ranges over -1..2 and To over 0..2.
            if (t.From < -1 || t.From >= _states.Length || (uint)t.To >= (uint)_states.Length) throw new ArgumentException("A transition of '" + name + "' names a state that does not exist.");
            var indices = new int[t.Conditions.Count];
            for (int c = 0; c < indices.Length; c++) indices[c] = RequireFor(t.Conditions[c]);
            // The copy leaves the caller's transition unchanged. Its indices run parallel to
            // Conditions, so condition c reads the value at ParameterIndices[c].
            var bound = t with { ParameterIndices = indices };
            if (t.From < 0) any.Add(bound);
            else from[t.From].Add(bound);
        }
        _anyState = any.ToArray();
        // A state without transitions gets an empty array, not null, so callers can loop over it
        // directly.
        _fromState = from.Select(l => l.ToArray()).ToArray();
        Layout = new PoseLayout(_states.SelectMany(s => s.Motion).Select(m => m.Clip));
    }

    public string Name { get; }
    public int DefaultState { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Every property the controller's clips write, shared by all instances' bindings.</summary>
    public PoseLayout Layout { get; }

    internal int BlendParameterOf(int state) => _blendParameter[state];
    internal int SpeedParameterOf(int state) => _speedParameter[state];
    internal AnimatorTransition[] AnyStateTransitions => _anyState;
    internal AnimatorTransition[] TransitionsFrom(int state) => _fromState[state];

    /// <summary>
    /// An unknown name gives -1 instead of throwing; Animator turns that into a logged warning,
    /// while Require and RequireFor throw.
    /// </summary>
    public int ParameterIndex(string name) => _parameterIndex.TryGetValue(name, out int i) ? i : -1;
    public int StateIndex(string name) => _stateIndex.TryGetValue(name, out int i) ? i : -1;

    private int Require(string parameter, ParameterKind kind)
    {
        int i = ParameterIndex(parameter);
        if (i < 0 || _parameters[i].Kind != kind) throw new ArgumentException("Controller '" + Name + "' needs a " + kind + " parameter '" + parameter + "'.");
        return i;
    }

    private int RequireFor(TransitionCondition c)
    {
        int i = ParameterIndex(c.Parameter);
        if (i < 0) throw new ArgumentException("Controller '" + Name + "' has no parameter '" + c.Parameter + "'.");
        var kind = _parameters[i].Kind;
        // The last arm takes Greater and Less, which compare numbers, so Greater on a Bool
        // parameter is refused.
        bool fits = c.Mode switch
        {
            ConditionMode.IsSet or ConditionMode.IsClear => kind is ParameterKind.Bool or ParameterKind.Trigger,
            ConditionMode.IntEquals or ConditionMode.IntNotEquals => kind == ParameterKind.Int,
            _ => kind is ParameterKind.Float or ParameterKind.Int,
        };
        if (!fits) throw new ArgumentException("Condition " + c.Mode + " does not fit the " + kind + " parameter '" + c.Parameter + "' of '" + Name + "'.");
        return i;
    }

    public override string ToString() => Name;
}
