namespace Korvane.Platform.Animation;

/// <summary>
/// Plays named clips directly on an object, without a state machine (camera and view animations):
/// play, cross-fade, queue, stop, with a speed and wrap mode per clip. Clips fade by weight; what no
/// playing clip touches keeps its last pose.
/// </summary>
public sealed class ClipPlayer : Component
{
    private readonly List<ClipState> _states = new();
    private readonly Queue<string> _queue = new();
    private PoseBinding? _binding;

    /// <summary>Played when the component first runs if <see cref="PlayAutomatically"/> (scene data).</summary>
    public AnimationClip? DefaultClip { get; set; }

    public bool PlayAutomatically { get; set; } = true;

    public IReadOnlyList<ClipState> States => _states;

    public override void OnEnabled() => AnimationSystem.Of(Engine).Add(this);

    public override void OnDisabled() => AnimationSystem.Of(Engine).Remove(this);

    public override void OnFirstRun()
    {
        if (PlayAutomatically && DefaultClip is not null)
        {
            AddClip(DefaultClip);
            Play(DefaultClip.Name);
        }
    }

    /// <summary>Adds a clip under its own name (a clip of the same name is replaced).</summary>
    public ClipState AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int i = _states.FindIndex(s => s.Name == clip.Name);
        if (i >= 0 && ReferenceEquals(_states[i].Clip, clip)) return _states[i];
        var state = new ClipState(clip);
        if (i >= 0) _states[i] = state;
        else _states.Add(state);
        _binding = null;
        return state;
    }

    public ClipState? this[string name]
    {
        get
        {
            foreach (var s in _states)
            {
                if (s.Name == name) return s;
            }
            return null;
        }
    }

    /// <summary>Plays a clip alone at full weight, from its start unless it is playing already.</summary>
    public bool Play(string name)
    {
        var state = StateOrWarn(name);
        if (state is null) return false;
        foreach (var s in _states)
        {
            if (s != state) StopState(s);
        }
        Start(state, restart: !state.IsPlaying);
        state.Weight = state.TargetWeight = 1f;
        return true;
    }

    /// <summary>Fades a clip in over <paramref name="fadeLength"/> seconds while every other fades out.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f)
    {
        var state = StateOrWarn(name);
        if (state is null) return false;
        if (fadeLength <= 0f) return Play(name);
        foreach (var s in _states)
        {
            if (s == state || !s.IsPlaying) continue;
            s.TargetWeight = 0f;
            s.FadeRate = 1f / fadeLength;
        }
        if (!state.IsPlaying)
        {
            Start(state, restart: true);
            state.Weight = 0f;
        }
        state.TargetWeight = 1f;
        state.FadeRate = 1f / fadeLength;
        return true;
    }

    /// <summary>Plays a clip after the others finish, or at once with <see cref="QueueMode.PlayNow"/>.</summary>
    public bool PlayQueued(string name, QueueMode mode = QueueMode.CompleteOthers)
    {
        var state = StateOrWarn(name);
        if (state is null) return false;
        if (mode == QueueMode.PlayNow || !IsPlaying()) return Play(name);
        _queue.Enqueue(name);
        return true;
    }

    public bool IsPlaying(string name) => this[name]?.IsPlaying ?? false;

    public bool IsPlaying()
    {
        foreach (var s in _states)
        {
            if (s.IsPlaying) return true;
        }
        return false;
    }

    /// <summary>Stops every clip and forgets the queue; the pose stays as it is.</summary>
    public void Stop()
    {
        _queue.Clear();
        foreach (var s in _states) StopState(s);
    }

    public void Stop(string name)
    {
        var s = this[name];
        if (s is not null) StopState(s);
    }

    /// <summary>Back to the start of a clip, playing or not.</summary>
    public void Rewind(string name)
    {
        var s = this[name];
        s?.NormalizedTime = s.Speed < 0f ? 1f : 0f;
    }

    private ClipState? StateOrWarn(string name)
    {
        var s = this[name];
        if (s is null) Engine.Log.Warning("ClipPlayer on '" + SceneObject.Name + "': no clip '" + name + "'.");
        return s;
    }

    private static void Start(ClipState s, bool restart)
    {
        if (restart) s.NormalizedTime = s.Speed < 0f ? 1f : 0f;
        s.IsPlaying = true;
        s.FadeRate = 0f;
    }

    private static void StopState(ClipState s)
    {
        s.IsPlaying = false;
        s.Weight = s.TargetWeight = 0f;
    }

    internal void Step(float deltaTime)
    {
        if (IsDestroyed) return;
        if (_queue.Count > 0 && !IsPlaying()) Play(_queue.Dequeue());
        if (!IsPlaying()) return;

        if (_binding is null)
        {
            var layout = new PoseLayout(_states.Select(s => s.Clip));
            _binding = new PoseBinding(layout, Transform);
        }

        _binding.Begin();
        foreach (var s in _states)
        {
            if (!s.IsPlaying) continue;
            Advance(s, deltaTime);
            _binding.Add(s.Clip, SampleTime(s), s.Weight);
        }
        _binding.Apply(restUntouched: false);

        foreach (var s in _states)
        {
            if (s.IsPlaying) FinishPass(s);
        }
    }

    private void Advance(ClipState s, float dt)
    {
        if (s.FadeRate > 0f)
        {
            float step = s.FadeRate * dt;
            s.Weight = s.Weight < s.TargetWeight ? Math.Min(s.TargetWeight, s.Weight + step) : Math.Max(s.TargetWeight, s.Weight - step);
        }
        float from = s.NormalizedTime;
        s.NormalizedTime += dt * s.Speed / s.Clip.Length;
        FireEvents(s, from, s.NormalizedTime);
    }

    private void FireEvents(ClipState s, float from, float to)
    {
        switch (s.EffectiveWrap)
        {
            case WrapMode.Loop:
                s.Clip.FireEvents(SceneObject, from, to, loop: true);
                break;
            case WrapMode.PingPong:
                // Each half pass runs one way; a frame that turns fires up to the turn, then back.
                float a = PingPong(from), b = PingPong(to);
                if (MathF.Floor(from) == MathF.Floor(to)) s.Clip.FireEvents(SceneObject, a, b, loop: false);
                else
                {
                    float turn = ((int)MathF.Floor(Math.Min(from, to)) & 1) == 0 ? 1f : 0f;
                    s.Clip.FireEvents(SceneObject, a, turn, loop: false);
                    s.Clip.FireEvents(SceneObject, turn, b, loop: false);
                }
                break;
            default:
                s.Clip.FireEvents(SceneObject, from, to, loop: false);
                break;
        }
    }

    private static float PingPong(float n)
    {
        float f = n - MathF.Floor(n);
        return ((int)MathF.Floor(n) & 1) == 0 ? f : 1f - f;
    }

    private static float SampleTime(ClipState s) => s.EffectiveWrap switch
    {
        WrapMode.Loop => s.Clip.TimeAt(s.NormalizedTime, loop: true),
        WrapMode.PingPong => PingPong(s.NormalizedTime) * s.Clip.Length,
        _ => s.Clip.TimeAt(s.NormalizedTime, loop: false),
    };

    // After the pose is written: a once clip that reached its end stops (holding its last pose),
    // and a clip faded to nothing stops.
    private static void FinishPass(ClipState s)
    {
        bool ended = s.EffectiveWrap == WrapMode.Once && (s.Speed >= 0f ? s.NormalizedTime >= 1f : s.NormalizedTime <= 0f);
        bool fadedOut = s.FadeRate > 0f && s.TargetWeight == 0f && s.Weight <= 0f;
        if (ended || fadedOut) StopState(s);
    }
}
