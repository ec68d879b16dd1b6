/*
 * Moves a property of a rectangle, transform, graphic or group, or a plain number, from a start
 * value to an end value over time. The public factory methods go through Start, which fills a
 * slot, appends it to the active list and returns a handle that can still change its settings.
 * Each pass of Advance measures elapsed time, lets Begin fix the start value once the delay is
 * over, and then calls Apply, or Finish at the end. Ending a tween only clears its Active flag;
 * Compact removes the slot after the loop, so list positions hold while callbacks run.
 */
using System.Numerics;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;

namespace Korvane.Platform.Tweening;

/// <summary>
/// Advances every tween once per frame, after the frame's callbacks and routines. A tween's clock starts
/// when it is made (scaled game time, or unscaled time when asked), so its first step is the frame after.
/// Tween slots are pooled: steady play allocates nothing here. A tween whose target was destroyed ends
/// silently.
/// </summary>
public sealed class TweenRunner : EngineSystem
{
    /// <summary>
    /// Ended tweens stay in this list until the next Compact, so code that walks it must check
    /// Active.
    /// </summary>
    private readonly List<TweenState> _active = new();
    private readonly Stack<TweenState> _pool = new();
    private bool _running;

    /// <summary>The ease of tweens that do not set one.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    public static TweenRunner For(Engine engine) => engine.GetOrAddSystem(static () => new TweenRunner());

    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var s in _active)
            {
                if (s.Active) n++;
            }
            return n;
        }
    }

    public Tween MoveX(UiRect rect, float to, float duration) => Start(TweenProperty.AnchoredX, rect, new Vector4(to), duration);

    public Tween MoveY(UiRect rect, float to, float duration) => Start(TweenProperty.AnchoredY, rect, new Vector4(to), duration);

    public Tween Move(UiRect rect, Vector2 to, float duration) => Start(TweenProperty.AnchoredPosition, rect, new Vector4(to, 0f, 0f), duration);

    public Tween Scale(Transform transform, float to, float duration) => Start(TweenProperty.Scale, transform, new Vector4(to, to, to, 0f), duration);

    public Tween Scale(Transform transform, Vector3 to, float duration) => Start(TweenProperty.Scale, transform, new Vector4(to, 0f), duration);

    public Tween Alpha(UiGraphic graphic, float to, float duration) => Start(TweenProperty.Alpha, graphic, new Vector4(to), duration);

    public Tween Alpha(CanvasGroup group, float to, float duration) => Start(TweenProperty.Alpha, group, new Vector4(to), duration);

    public Tween Color(UiGraphic graphic, Color to, float duration) => Start(TweenProperty.Color, graphic, to, duration);

    /// <summary>Tweens a plain number, handing each value to <paramref name="update"/>.</summary>
    public Tween Value(float from, float to, float duration, Action<float> update)
    {
        // The delegate doubles as the target: IsGone treats a null target as gone, and
        // KillTweensOf can find this tween by the same delegate instance.
        var t = Start(TweenProperty.Value, update, new Vector4(to), duration);
        // Start has just appended the slot, so it is the last entry.
        _active[^1].Updated = update;
        return t.From(from);
    }

    /// <summary>Kills every tween on that target (a rectangle, transform, graphic or group).</summary>
    public void KillTweensOf(object target, bool complete = false)
    {
        // Walks a copy because completing a tween runs its callback, which may start tweens and
        // change the list. Tweens started that way are not in the copy and survive. Active is
        // checked again for each one, as an earlier callback may have ended it.
        foreach (var s in _active.ToArray())
        {
            if (s.Active && ReferenceEquals(s.Target, target)) Finish(s, complete);
        }
    }

    /// <summary>
    /// A tween still waiting out its delay counts too, since Start sets Active at once.
    /// </summary>
    public bool IsTweening(object target)
    {
        foreach (var s in _active)
        {
            if (s.Active && ReferenceEquals(s.Target, target)) return true;
        }
        return false;
    }

    /// <summary>
    /// Applies no end values and runs no callbacks; the slots return to the pool at the next
    /// Compact.
    /// </summary>
    public void KillAll()
    {
        foreach (var s in _active) s.Active = false;
    }

    public override void AfterFrame() => Advance();

    internal void Advance()
    {
        // A callback that gets back here must not start a nested pass: its Compact would shift
        // entries under the outer loop.
        if (_running) return;
        _running = true;
        var time = Engine.Time;
        try
        {
            // Tweens started by a completion callback join this pass with zero elapsed time.
            for (int i = 0; i < _active.Count; i++)
            {
                var s = _active[i];
                if (!s.Active) continue;
                if (IsGone(s.Target))
                {
                    s.Active = false;
                    continue;
                }
                float elapsed = s.Unscaled ? time.UnscaledTime - s.StartUnscaled : time.Time - s.StartScaled;
                // Begin has not run yet at this point, so the start value is the one the target
                // has when the delay ends.
                if (elapsed < s.Delay) continue;
                if (!s.Started) Begin(s);
                // With a delay of 0.5 and a duration of 2, an elapsed time of 1.5 gives t = 0.5. A
                // zero duration counts as complete and avoids dividing by zero.
                float t = s.Duration <= 0f ? 1f : (elapsed - s.Delay) / s.Duration;
                if (t >= 1f) Finish(s, true);
                else Apply(s, Easing.Evaluate(s.Ease, t));
            }
        }
        finally
        {
            _running = false;
            // Runs even when an update delegate throws, so ended slots are still reclaimed.
            Compact();
        }
    }

    internal static void Finish(TweenState s, bool complete)
    {
        if (!s.Active) return;
        // Cleared before the value is applied and the callback runs, so a callback that kills this
        // tween or its target cannot finish it a second time.
        s.Active = false;
        if (!complete || IsGone(s.Target)) return;
        // A tween completed during its delay has no start value yet, and Apply computes from one.
        if (!s.Started) Begin(s);
        Apply(s, 1f);
        var callback = s.Completed;
        s.Completed = null;
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            // With a current engine the exception is logged and the pass goes on to the other
            // tweens; without one it reaches the caller.
            if (Engine.HasCurrent) Engine.Current.Log.Exception(ex, "a tween's completion callback");
            else throw;
        }
    }

    /// <summary>
    /// Delay, HasFrom, Unscaled, Completed and Updated are not set here, so a reused slot relies on
    /// the Reset done in Compact. Earlier tweens on the same target are not ended: they run side by
    /// side, and the one later in the list writes last.
    /// </summary>
    private Tween Start(TweenProperty property, object target, Vector4 to, float duration)
    {
        var s = _pool.Count > 0 ? _pool.Pop() : new TweenState();
        s.Active = true;
        s.Started = false;
        s.Property = property;
        s.Target = target;
        s.To = to;
        s.Duration = Math.Max(0f, duration);
        s.Ease = DefaultEase;
        // Both clocks are recorded because SetUnscaledTime may pick the other one after this
        // returns.
        s.StartScaled = Engine.Time.Time;
        s.StartUnscaled = Engine.Time.UnscaledTime;
        _active.Add(s);
        return new Tween(s);
    }

    private static void Begin(TweenState s)
    {
        s.Started = true;
        if (!s.HasFrom) s.From = Read(s);
    }

    /// <summary>
    /// Must lay values out as Apply reads them. Single numbers fill all four components and Apply
    /// takes X, so for AnchoredY a position of (30, 80) becomes 80 in each component.
    /// </summary>
    private static Vector4 Read(TweenState s)
    {
        switch (s.Property)
        {
            case TweenProperty.AnchoredX:
            case TweenProperty.AnchoredY:
            case TweenProperty.AnchoredPosition:
            {
                var p = ((UiRect)s.Target!).AnchoredPosition;
                return s.Property == TweenProperty.AnchoredY ? new Vector4(p.Y) : s.Property == TweenProperty.AnchoredX ? new Vector4(p.X) : new Vector4(p, 0f, 0f);
            }
            case TweenProperty.Scale:
                return new Vector4(((Transform)s.Target!).LocalScale, 0f);
            case TweenProperty.Alpha:
                return new Vector4(s.Target is CanvasGroup g ? g.Alpha : ((UiGraphic)s.Target!).Alpha);
            case TweenProperty.Color:
                return ((UiGraphic)s.Target!).Color;
            default:
                // A plain number has no property to read; Value has already set its start through
                // From.
                return s.From;
        }
    }

    private static void Apply(TweenState s, float eased)
    {
        // From 10 to 30 with eased = 0.25 gives 15. The eased value is not clamped here.
        var v = s.From + (s.To - s.From) * eased;
        switch (s.Property)
        {
            case TweenProperty.AnchoredX:
                ((UiRect)s.Target!).AnchoredX = v.X;
                break;
            case TweenProperty.AnchoredY:
                ((UiRect)s.Target!).AnchoredY = v.X;
                break;
            case TweenProperty.AnchoredPosition:
                ((UiRect)s.Target!).AnchoredPosition = new Vector2(v.X, v.Y);
                break;
            case TweenProperty.Scale:
                ((Transform)s.Target!).LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenProperty.Alpha:
                if (s.Target is CanvasGroup g) g.Alpha = v.X;
                else ((UiGraphic)s.Target!).Alpha = v.X;
                break;
            case TweenProperty.Color:
                ((UiGraphic)s.Target!).Color = v;
                break;
            case TweenProperty.Value:
                s.Updated?.Invoke(v.X);
                break;
        }
    }

    /// <summary>
    /// The delegate of a Value tween falls to the last case, so such a tween runs until it finishes
    /// or is killed.
    /// </summary>
    private static bool IsGone(object? target) => target switch
    {
        Component c => c.IsDestroyed,
        Transform t => t.SceneObject.IsDestroyed,
        null => true,
        _ => false,
    };

    /// <summary>
    /// Slides live tweens down over ended ones, keeping their order, then cuts the tail: live A,
    /// ended B, live C becomes A, C with one entry removed. It must not run while a loop is
    /// indexing the list.
    /// </summary>
    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _active.Count; r++)
        {
            var s = _active[r];
            if (s.Active) _active[w++] = s;
            else
            {
                s.Reset();
                _pool.Push(s);
            }
        }
        if (w < _active.Count) _active.RemoveRange(w, _active.Count - w);
    }

    public override void SceneUnloading(Scene scene)
    {
        // Targets of the unloaded scene are destroyed; the next pass drops their tweens.
    }
}
