using System.Numerics;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;

namespace Korvane.Platform.Tweening;

/// <summary>
/// Handle to a running tween, for setting it up right after it was made and for killing it.
/// A handle to a finished or killed tween does nothing (its slot may already serve another tween).
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenState? _state;
    private readonly int _version;

    internal Tween(TweenState state)
    {
        _state = state;
        _version = state.Version;
    }

    private TweenState? Live => _state is not null && _state.Version == _version && _state.Active ? _state : null;

    public bool IsActive => Live is not null;

    public Tween SetEase(Ease ease)
    {
        if (Live is { } s) s.Ease = ease;
        return this;
    }

    /// <summary>Seconds to wait before starting; the start value is read when the wait ends.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { } s) s.Delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs on unscaled time, so it keeps going while the game is paused.</summary>
    public Tween SetUnscaledTime(bool unscaled = true)
    {
        if (Live is { } s) s.Unscaled = unscaled;
        return this;
    }

    /// <summary>Runs once after the final value is applied.</summary>
    public Tween OnComplete(Action callback)
    {
        if (Live is { } s) s.Completed = callback;
        return this;
    }

    /// <summary>Starts from this value instead of the current one.</summary>
    public Tween From(float value) => From(new Vector4(value, value, value, value));

    public Tween From(Vector2 value) => From(new Vector4(value, 0f, 0f));

    public Tween From(Vector3 value) => From(new Vector4(value, 0f));

    public Tween From(Color value) => From((Vector4)value);

    private Tween From(Vector4 value)
    {
        if (Live is { } s)
        {
            s.From = value;
            s.HasFrom = true;
        }
        return this;
    }

    /// <summary>Stops the tween where it is, or jumps to its end (and runs the callback) with <paramref name="complete"/>.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } s) TweenRunner.Finish(s, complete);
    }

    public bool Equals(Tween other) => ReferenceEquals(_state, other._state) && _version == other._version;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(_state, _version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
