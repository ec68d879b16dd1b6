/*
 * Maps a time to a number by blending between neighbouring keys kept in two parallel arrays. The
 * constructor checks the order and copies the keys, and Evaluate relies on that order for its
 * forward scan. Nothing changes the arrays afterwards.
 */
namespace Korvane.Platform.Rendering;

/// <summary>A piecewise-linear curve over 0..1 (particle life); held flat past its first and last keys.</summary>
public sealed class Curve
{
    private readonly float[] _times;
    private readonly float[] _values;

    /// <summary>Keys as (time, value) pairs in rising time order.</summary>
    public Curve(params (float Time, float Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        _times = new float[keys.Length];
        _values = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            // Equal times are allowed and make a step: between the ends, the exact time yields the
            // earlier key's value and anything later starts from the later key.
            if (i > 0 && keys[i].Time < keys[i - 1].Time) throw new ArgumentException("Curve keys must be in rising time order.", nameof(keys));
            _times[i] = keys[i].Time;
            _values[i] = keys[i].Value;
        }
    }

    public static Curve Constant(float value) => new((0f, value));

    public static Curve Linear(float from, float to) => new((0f, from), (1f, to));

    public int KeyCount => _times.Length;

    public float Evaluate(float t)
    {
        if (t <= _times[0]) return _values[0];
        int last = _times.Length - 1;
        if (t >= _times[last]) return _values[last];
        // The end checks guarantee a key at or after t, so the scan stops in range. With keys (0,
        // 0) and (1, 20), t = 0.25 gives 5.
        int i = 1;
        while (_times[i] < t) i++;
        float t0 = _times[i - 1], t1 = _times[i];
        float k = t1 > t0 ? (t - t0) / (t1 - t0) : 1f;
        return _values[i - 1] + (_values[i] - _values[i - 1]) * k;
    }
}
