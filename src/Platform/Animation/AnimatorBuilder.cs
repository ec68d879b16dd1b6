namespace Korvane.Platform.Animation;

/// <summary>
/// Writes a controller in a few lines:
/// <code>
/// new AnimatorBuilder("Soldier").Float("Speed").Trigger("Hit")
///     .Blend("Move", "Speed", (0f, idle), (1.5f, walk), (4f, run))
///     .State("Hit", hit)
///     .FromAny("Hit", 0.05f, When.Trigger("Hit"))
///     .AtEnd("Hit", "Move", 0.2f)
///     .Build();
/// </code>
/// The first state added is the default one.
/// </summary>
public sealed class AnimatorBuilder
{
    private readonly string _name;
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorState> _states = new();
    private readonly List<(string? From, string To, float Duration, float? ExitTime, TransitionCondition[] When, bool ToSelf)> _transitions = new();
    private string? _default;

    public AnimatorBuilder(string name) => _name = name;

    public AnimatorBuilder Float(string name, float initial = 0f) => Parameter(name, ParameterKind.Float, initial);
    public AnimatorBuilder Int(string name, int initial = 0) => Parameter(name, ParameterKind.Int, initial);
    public AnimatorBuilder Bool(string name, bool initial = false) => Parameter(name, ParameterKind.Bool, initial ? 1f : 0f);
    public AnimatorBuilder Trigger(string name) => Parameter(name, ParameterKind.Trigger);

    private AnimatorBuilder Parameter(string name, ParameterKind kind, float initial = 0f)
    {
        _parameters.Add(new AnimatorParameter(name, kind, initial));
        return this;
    }

    /// <summary>A state playing one clip; <paramref name="loop"/> overrides the clip's own flag.</summary>
    public AnimatorBuilder State(string name, AnimationClip clip, float speed = 1f, string? speedParameter = null, bool? loop = null)
    {
        _states.Add(new AnimatorState(name, [new BlendChild(0f, clip)], null, speed, speedParameter, loop));
        return this;
    }

    /// <summary>A state blending clips by a float parameter, thresholds rising.</summary>
    public AnimatorBuilder Blend(string name, string parameter, params (float Threshold, AnimationClip Clip)[] children) =>
        Blend(name, parameter, 1f, null, children);

    public AnimatorBuilder Blend(string name, string parameter, float speed, string? speedParameter, params (float Threshold, AnimationClip Clip)[] children)
    {
        _states.Add(new AnimatorState(name, children.Select(c => new BlendChild(c.Threshold, c.Clip)).ToArray(), parameter, speed, speedParameter, null));
        return this;
    }

    /// <summary>Makes a state other than the first the one every instance starts in.</summary>
    public AnimatorBuilder Default(string state)
    {
        _default = state;
        return this;
    }

    /// <summary>From one state to another when the conditions hold; cross-fade over <paramref name="duration"/> seconds.</summary>
    public AnimatorBuilder Transition(string from, string to, float duration, params TransitionCondition[] when)
    {
        _transitions.Add((from, to, duration, null, when, false));
        return this;
    }

    /// <summary>Once the state has played <paramref name="exitTime"/> (normalised; 1 = one pass) and the conditions hold.</summary>
    public AnimatorBuilder Transition(string from, string to, float duration, float exitTime, params TransitionCondition[] when)
    {
        _transitions.Add((from, to, duration, exitTime, when, false));
        return this;
    }

    /// <summary>When a state has played through once, on to the next.</summary>
    public AnimatorBuilder AtEnd(string from, string to, float duration, params TransitionCondition[] when) => Transition(from, to, duration, 1f, when);

    /// <summary>From whatever state plays (except the target itself unless <paramref name="toSelf"/>).</summary>
    public AnimatorBuilder FromAny(string to, float duration, TransitionCondition when, bool toSelf = false) => FromAny(to, duration, [when], toSelf);

    public AnimatorBuilder FromAny(string to, float duration, TransitionCondition[] when, bool toSelf = false)
    {
        _transitions.Add((null, to, duration, null, when, toSelf));
        return this;
    }

    public AnimatorDefinition Build()
    {
        int Index(string state)
        {
            int i = _states.FindIndex(s => s.Name == state);
            if (i < 0) throw new ArgumentException("Controller '" + _name + "' has no state '" + state + "'.");
            return i;
        }
        var transitions = _transitions.Select(t => new AnimatorTransition(t.From is null ? -1 : Index(t.From), Index(t.To), Math.Max(0f, t.Duration), t.ExitTime, t.When, t.ToSelf)).ToList();
        return new AnimatorDefinition(_name, _parameters, _states, transitions, _default is null ? 0 : Index(_default));
    }
}
