namespace Korvane.Platform.Animation;

/// <summary>
/// The animation controller of an object: runs a shared <see cref="AnimatorDefinition"/> with this
/// object's own parameters, state times and cross-fade, and writes the pose of the object and its
/// descendants once per frame, after the per-frame callbacks and before the after-frame ones.
/// Disabled, it writes nothing (a ragdoll takes over the bodies).
/// </summary>
public sealed class Animator : Component
{
    private AnimatorDefinition? _controller;
    private PoseBinding? _binding;
    private float[] _values = [];
    private int _current = -1;
    private float _currentTime;
    private int _next = -1;
    private float _nextTime;
    private float _fadeElapsed;
    private float _fadeDuration;
    private HashSet<string>? _unknownReported;

    // Play positions passed this frame, kept for the events fired after the pose is written.
    private int _eventStateA = -1, _eventStateB = -1;
    private float _eventFromA, _eventToA, _eventFromB, _eventToB;

    /// <summary>The shared definition (scene data). Setting it starts this instance afresh.</summary>
    public AnimatorDefinition? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            _binding = null;
            Reset();
        }
    }

    /// <summary>Playback rate of the whole controller; 1 is normal, 0 holds the pose.</summary>
    public float Speed { get; set; } = 1f;

    public bool IsInTransition => _next >= 0;

    public override void OnEnabled() => AnimationSystem.Of(Engine).Add(this);

    public override void OnDisabled() => AnimationSystem.Of(Engine).Remove(this);

    private void Reset()
    {
        _next = -1;
        _currentTime = 0f;
        _fadeElapsed = 0f;
        if (_controller is null)
        {
            _values = [];
            _current = -1;
            return;
        }
        var parameters = _controller.Parameters;
        _values = new float[parameters.Count];
        for (int i = 0; i < _values.Length; i++) _values[i] = parameters[i].DefaultValue;
        _current = _controller.DefaultState;
    }

    /// <summary>Finds the animated objects again (after parts were added or renamed).</summary>
    public void Rebind() => _binding = null;

    public void SetFloat(string name, float value) => Set(name, value, ParameterKind.Float);
    public void SetInteger(string name, int value) => Set(name, value, ParameterKind.Int);
    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, ParameterKind.Bool);
    public void SetTrigger(string name) => Set(name, 1f, ParameterKind.Trigger);
    public void ResetTrigger(string name) => Set(name, 0f, ParameterKind.Trigger);

    public float GetFloat(string name) => Get(name, ParameterKind.Float);
    public int GetInteger(string name) => (int)Get(name, ParameterKind.Int);
    public bool GetBool(string name) => Get(name, ParameterKind.Bool) != 0f;

    /// <summary>True while a trigger waits for a transition to take it.</summary>
    public bool IsTriggerSet(string name) => Get(name, ParameterKind.Trigger) != 0f;

    private void Set(string name, float value, ParameterKind kind)
    {
        int i = Find(name, kind);
        if (i >= 0) _values[i] = kind == ParameterKind.Int ? MathF.Truncate(value) : value;
    }

    private float Get(string name, ParameterKind kind)
    {
        int i = Find(name, kind);
        return i >= 0 ? _values[i] : 0f;
    }

    private int Find(string name, ParameterKind kind)
    {
        if (_controller is null) return -1;
        int i = _controller.ParameterIndex(name);
        bool fits = i >= 0 && (_controller.Parameters[i].Kind == kind
            || (kind == ParameterKind.Bool && _controller.Parameters[i].Kind == ParameterKind.Trigger));
        if (fits) return i;
        // A wrong name is a content fault, not a crash; say it once per name.
        _unknownReported ??= new HashSet<string>(StringComparer.Ordinal);
        if (_unknownReported.Add(name)) Engine.Log.Warning("Animator on '" + SceneObject.Name + "': no " + kind + " parameter '" + name + "' in '" + _controller.Name + "'.");
        return -1;
    }

    /// <summary>Jumps straight to a state (no cross-fade), at a normalised start time.</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        int s = StateOrWarn(state);
        if (s < 0) return;
        _current = s;
        _currentTime = normalizedTime;
        _next = -1;
    }

    /// <summary>Cross-fades from what plays now to a state over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string state, float duration, float normalizedTime = 0f)
    {
        int s = StateOrWarn(state);
        if (s < 0) return;
        if (_current < 0 || duration <= 0f) Play(state, normalizedTime);
        else StartTransition(s, duration, normalizedTime);
    }

    private int StateOrWarn(string state)
    {
        int s = _controller?.StateIndex(state) ?? -1;
        if (s < 0) Engine.Log.Warning("Animator on '" + SceneObject.Name + "': no state '" + state + "'.");
        return s;
    }

    public AnimatorStateInfo GetCurrentStateInfo() => Info(_current, _currentTime);

    /// <summary>The state being faded to; empty when no cross-fade runs.</summary>
    public AnimatorStateInfo GetNextStateInfo() => Info(_next, _nextTime);

    private AnimatorStateInfo Info(int state, float time)
    {
        if (_controller is null || state < 0) return new AnimatorStateInfo("", 0f, 0f, false);
        var s = _controller.States[state];
        return new AnimatorStateInfo(s.Name, time, StateLength(state), s.Loop);
    }

    /// <summary>One frame of <paramref name="deltaTime"/> game seconds: advance, transitions, pose, events.</summary>
    internal void Step(float deltaTime)
    {
        var def = _controller;
        if (def is null || _current < 0 || IsDestroyed) return;
        _binding ??= new PoseBinding(def.Layout, Transform);
        float dt = deltaTime * Speed;

        _eventStateA = _current;
        _eventFromA = _currentTime;
        _currentTime += dt * Rate(_current);
        _eventToA = _currentTime;
        _eventStateB = -1;
        if (_next >= 0)
        {
            _eventStateB = _next;
            _eventFromB = _nextTime;
            _nextTime += dt * Rate(_next);
            _eventToB = _nextTime;
            _fadeElapsed += MathF.Abs(dt);
            if (_fadeElapsed >= _fadeDuration) FinishTransition();
        }

        TakeTransition();

        _binding.Begin();
        float fade = _next >= 0 ? Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f) : 0f;
        AddState(_current, _currentTime, 1f - fade);
        if (_next >= 0) AddState(_next, _nextTime, fade);
        _binding.Apply(restUntouched: true);

        FireEvents(_eventStateA, _eventFromA, _eventToA);
        FireEvents(_eventStateB, _eventFromB, _eventToB);
    }

    private void FinishTransition()
    {
        _current = _next;
        _currentTime = _nextTime;
        _next = -1;
    }

    private void TakeTransition()
    {
        var def = _controller!;
        // Any-state transitions may cut into a cross-fade (a hit reaction); a state's own wait for it to end.
        if (TryTake(def.AnyStateTransitions)) return;
        if (_next < 0) TryTake(def.TransitionsFrom(_current));
    }

    private bool TryTake(AnimatorTransition[] transitions)
    {
        int playing = _next >= 0 ? _next : _current;
        for (int i = 0; i < transitions.Length; i++)
        {
            var t = transitions[i];
            if (t.From < 0 && t.To == playing && !t.CanTransitionToSelf) continue;
            if (t.ExitTime is float exit && _currentTime < exit) continue;
            if (!ConditionsHold(t)) continue;
            ConsumeTriggers(t);
            StartTransition(t.To, t.Duration, 0f);
            return true;
        }
        return false;
    }

    private bool ConditionsHold(AnimatorTransition t)
    {
        for (int c = 0; c < t.Conditions.Count; c++)
        {
            var cond = t.Conditions[c];
            float v = _values[t.ParameterIndices[c]];
            bool holds = cond.Mode switch
            {
                ConditionMode.IsSet => v != 0f,
                ConditionMode.IsClear => v == 0f,
                ConditionMode.Greater => v > cond.Threshold,
                ConditionMode.Less => v < cond.Threshold,
                ConditionMode.IntEquals => (int)v == (int)cond.Threshold,
                _ => (int)v != (int)cond.Threshold,
            };
            if (!holds) return false;
        }
        return true;
    }

    private void ConsumeTriggers(AnimatorTransition t)
    {
        var parameters = _controller!.Parameters;
        foreach (int p in t.ParameterIndices)
        {
            if (parameters[p].Kind == ParameterKind.Trigger) _values[p] = 0f;
        }
    }

    private void StartTransition(int to, float duration, float normalizedTime)
    {
        // Cutting into a cross-fade: the state being faded to becomes the one faded from.
        if (_next >= 0) FinishTransition();
        if (duration <= 0f)
        {
            _current = to;
            _currentTime = normalizedTime;
            return;
        }
        _next = to;
        _nextTime = normalizedTime;
        _fadeElapsed = 0f;
        _fadeDuration = duration;
    }

    /// <summary>Normalised play per second of controller time.</summary>
    private float Rate(int state)
    {
        var s = _controller!.States[state];
        float rate = s.Speed;
        int sp = _controller.SpeedParameterOf(state);
        if (sp >= 0) rate *= _values[sp];
        float length = StateLength(state);
        return length > 0f ? rate / length : 0f;
    }

    /// <summary>Seconds of one pass: the clip's, or the weighted length of a blend's clips.</summary>
    private float StateLength(int state)
    {
        var motion = _controller!.States[state].Motion;
        if (motion.Count == 1) return motion[0].Clip.Length;
        BlendSpan(state, out int a, out int b, out float k);
        return motion[a].Clip.Length * (1f - k) + motion[b].Clip.Length * k;
    }

    /// <summary>The two neighbouring children of a blend and the weight of the second.</summary>
    private void BlendSpan(int state, out int a, out int b, out float k)
    {
        var motion = _controller!.States[state].Motion;
        float p = _values[_controller.BlendParameterOf(state)];
        int last = motion.Count - 1;
        if (p <= motion[0].Threshold) { a = b = 0; k = 0f; return; }
        if (p >= motion[last].Threshold) { a = b = last; k = 0f; return; }
        int i = 0;
        while (motion[i + 1].Threshold < p) i++;
        a = i;
        b = i + 1;
        k = (p - motion[a].Threshold) / (motion[b].Threshold - motion[a].Threshold);
    }

    private void AddState(int state, float normalized, float weight)
    {
        if (weight <= 0f) return;
        var s = _controller!.States[state];
        var motion = s.Motion;
        if (motion.Count == 1)
        {
            var clip = motion[0].Clip;
            _binding!.Add(clip, clip.TimeAt(normalized, s.Loop), weight);
            return;
        }
        BlendSpan(state, out int a, out int b, out float k);
        var ca = motion[a].Clip;
        _binding!.Add(ca, ca.TimeAt(normalized, s.Loop), weight * (1f - k));
        if (b != a)
        {
            var cb = motion[b].Clip;
            _binding.Add(cb, cb.TimeAt(normalized, s.Loop), weight * k);
        }
    }

    // A blend fires the events of its heaviest clip only, so walk and run do not both step.
    private void FireEvents(int state, float from, float to)
    {
        if (state < 0 || _controller is null || IsDestroyed) return;
        var s = _controller.States[state];
        var motion = s.Motion;
        var clip = motion[0].Clip;
        if (motion.Count > 1)
        {
            BlendSpan(state, out int a, out int b, out float k);
            clip = motion[k > 0.5f ? b : a].Clip;
        }
        clip.FireEvents(SceneObject, from, to, s.Loop);
    }
}
