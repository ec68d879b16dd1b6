/*
 * Maps a time to a colour by blending between neighbouring keys, held as parallel arrays of times
 * and colours. The constructor copies the keys and rejects an empty or falling list, which lets
 * Evaluate scan forward without further checks. Blending goes through Color.Lerp, so alpha changes
 * along with the other channels.
 */
namespace Korvane.Platform.Rendering;

/// <summary>Colour keys over 0..1 (particle life), blended linearly; held flat past the ends.</summary>
public sealed class Gradient
{
    private readonly float[] _times;
    private readonly Color[] _colors;

    public Gradient(params (float Time, Color Color)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        _times = new float[keys.Length];
        _colors = new Color[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            // Only a falling time is refused; two keys at one time make a sudden colour change.
            if (i > 0 && keys[i].Time < keys[i - 1].Time) throw new ArgumentException("Gradient keys must be in rising time order.", nameof(keys));
            _times[i] = keys[i].Time;
            _colors[i] = keys[i].Color;
        }
    }

    /// <summary>Full colour to fully transparent over the life.</summary>
    public static Gradient FadeOut(Color color) => new((0f, color), (1f, color.WithAlpha(0f)));

    public static Gradient Between(Color from, Color to) => new((0f, from), (1f, to));

    public Color Evaluate(float t)
    {
        if (t <= _times[0]) return _colors[0];
        int last = _times.Length - 1;
        if (t >= _times[last]) return _colors[last];
        int i = 1;
        while (_times[i] < t) i++;
        float t0 = _times[i - 1], t1 = _times[i];
        // For an opaque FadeOut gradient, t = 0.25 blends a quarter of the way and gives alpha
        // 0.75.
        return Color.Lerp(_colors[i - 1], _colors[i], t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
    }
}
