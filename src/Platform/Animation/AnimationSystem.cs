namespace Korvane.Platform.Animation;

/// <summary>
/// Steps every enabled animator and clip player once per frame, after the per-frame callbacks,
/// timed routines and deferred calls, so poses reflect this frame's parameters before the
/// after-frame callbacks (cameras) read them. Nothing here allocates in steady play.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator?> _animators = new();
    private readonly List<ClipPlayer?> _players = new();
    private bool _stepping;
    private bool _holes;

    public static AnimationSystem Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddSystem(static () => new AnimationSystem());
    }

    internal void Add(Animator a) => _animators.Add(a);
    internal void Remove(Animator a) => Remove(_animators, a);
    internal void Add(ClipPlayer p) => _players.Add(p);
    internal void Remove(ClipPlayer p) => Remove(_players, p);

    // While stepping, a removed entry leaves a hole, filled in after the pass, so no one is skipped.
    private void Remove<T>(List<T?> list, T item) where T : class
    {
        int i = list.IndexOf(item);
        if (i < 0) return;
        if (_stepping)
        {
            list[i] = null;
            _holes = true;
        }
        else list.RemoveAt(i);
    }

    public override void Animate()
    {
        float dt = Engine.Time.ScaledFrameTime;
        _stepping = true;
        // Events may disable or add animators; iterate by index and tolerate the list changing.
        for (int i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            if (a is null) continue;
            try
            {
                a.Step(dt);
            }
            catch (Exception ex)
            {
                Engine.Log.Exception(ex, "Animator on " + a.SceneObject.Name);
            }
        }
        for (int i = 0; i < _players.Count; i++)
        {
            var p = _players[i];
            if (p is null) continue;
            try
            {
                p.Step(dt);
            }
            catch (Exception ex)
            {
                Engine.Log.Exception(ex, "ClipPlayer on " + p.SceneObject.Name);
            }
        }
        _stepping = false;
        if (_holes)
        {
            _holes = false;
            _animators.RemoveAll(static a => a is null);
            _players.RemoveAll(static p => p is null);
        }
    }
}
