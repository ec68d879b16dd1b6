/*
 * Holds one tween's settings and progress as plain fields. Reset leaves Property, From, To,
 * Duration, Ease and the start times as they were, so the next use must assign them.
 */
using System.Numerics;

namespace Korvane.Platform.Tweening;

/// <summary>One tween's data; pooled by the runner, reached by game code through a <see cref="Tween"/> handle.</summary>
internal sealed class TweenState
{
    public int Version;
    public bool Active;
    public bool Started;
    public TweenProperty Property;
    public object? Target;
    public Vector4 From;
    public Vector4 To;
    public bool HasFrom;
    public float Duration;
    public float Delay;
    public Ease Ease;
    public bool Unscaled;
    public float StartScaled;
    public float StartUnscaled;
    public Action? Completed;
    public Action<float>? Updated;

    public void Reset()
    {
        // A number copied before the reset no longer matches afterwards.
        Version++;
        Active = false;
        Started = false;
        // Dropped, like the callbacks below, so an idle object does not keep them alive.
        Target = null;
        HasFrom = false;
        Completed = null;
        Updated = null;
        Delay = 0f;
        Unscaled = false;
    }
}
