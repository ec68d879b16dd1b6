/*
 * Stores keyframes in flat arrays and blends between neighbouring keys to give a value at a time.
 * Three factories copy the caller's keys into arrays, then a shared step checks the times and
 * works out automatic tangents; the float factory afterwards puts in tangents given by the keys.
 * Evaluation finds the segment around the time by binary search and blends each component by the
 * interpolation kind, except that linear rotations are slerped. Evaluating only reads the arrays,
 * so it needs no order of calls.
 */
using System.Numerics;

namespace Korvane.Platform.Animation;

/// <summary>
/// Keys over time for a float (width 1), a vector (width 3) or a rotation (width 4). Immutable, so one
/// curve serves every object that plays its clip. Before the first key and after the last the value is held.
/// Rotation keys are stored sign-aligned with their predecessor, so every segment takes the short way.
/// </summary>
public sealed class AnimationCurve
{
    private readonly float[] _times;
    /// <summary>
    /// Key i starts at i * Width, so key 2 of a vector curve fills slots 6 to 8. Both tangent
    /// arrays use the same layout.
    /// </summary>
    private readonly float[] _values;
    /// <summary>
    /// Tangents are slopes, value change per unit of time, which is why Sample multiplies them by
    /// the segment's duration.
    /// </summary>
    private readonly float[] _inTangents;
    private readonly float[] _outTangents;

    private AnimationCurve(int width, CurveInterpolation interpolation, float[] times, float[] values, float[] inTangents, float[] outTangents)
    {
        Width = width;
        Interpolation = interpolation;
        _times = times;
        _values = values;
        _inTangents = inTangents;
        _outTangents = outTangents;
    }

    public int Width { get; }
    public CurveInterpolation Interpolation { get; }
    public int KeyCount => _times.Length;
    public float FirstTime => _times[0];
    public float LastTime => _times[^1];

    public static AnimationCurve Floats(CurveInterpolation interpolation, IReadOnlyList<Keyframe> keys, bool cyclic = false)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var times = new float[keys.Count];
        var values = new float[keys.Count];
        for (int i = 0; i < keys.Count; i++)
        {
            times[i] = keys[i].Time;
            values[i] = keys[i].Value;
        }
        var curve = Create(1, interpolation, times, values, cyclic);
        for (int i = 0; i < keys.Count; i++)
        {
            // NaN leaves the automatic slope in place, so a key can set one side and keep the
            // other. Different in and out slopes make a corner at the key. These writes happen
            // before the curve is handed out, so callers still see it as immutable.
            if (!float.IsNaN(keys[i].InTangent)) curve._inTangents[i] = keys[i].InTangent;
            if (!float.IsNaN(keys[i].OutTangent)) curve._outTangents[i] = keys[i].OutTangent;
        }
        return curve;
    }

    public static AnimationCurve Vectors(CurveInterpolation interpolation, IReadOnlyList<(float Time, Vector3 Value)> keys, bool cyclic = false)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var times = new float[keys.Count];
        var values = new float[keys.Count * 3];
        for (int i = 0; i < keys.Count; i++)
        {
            times[i] = keys[i].Time;
            keys[i].Value.CopyTo(values, i * 3);
        }
        return Create(3, interpolation, times, values, cyclic);
    }

    public static AnimationCurve Rotations(CurveInterpolation interpolation, IReadOnlyList<(float Time, Quaternion Value)> keys, bool cyclic = false)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var times = new float[keys.Count];
        var values = new float[keys.Count * 4];
        var previous = Quaternion.Identity;
        for (int i = 0; i < keys.Count; i++)
        {
            times[i] = keys[i].Time;
            var q = Quaternion.Normalize(keys[i].Value);
            // q and -q are the same rotation, but blending their components would swing the long
            // way round. The comparison uses the previous key as stored, after any flip, so the
            // alignment carries along the whole chain.
            if (i > 0 && Quaternion.Dot(previous, q) < 0f) q = -q;
            previous = q;
            values[i * 4] = q.X;
            values[i * 4 + 1] = q.Y;
            values[i * 4 + 2] = q.Z;
            values[i * 4 + 3] = q.W;
        }
        return Create(4, interpolation, times, values, cyclic);
    }

    private static AnimationCurve Create(int width, CurveInterpolation interpolation, float[] times, float[] values, bool cyclic)
    {
        if (times.Length == 0) throw new ArgumentException("A curve needs at least one key.");
        for (int i = 1; i < times.Length; i++)
        {
            // Written as a negated test so that a NaN time fails as well. Equal times would make a
            // segment of zero duration, and evaluation divides by that duration.
            if (!(times[i] > times[i - 1])) throw new ArgumentException("Curve keys must be in rising time order, without repeats.");
        }
        var inT = new float[values.Length];
        var outT = new float[values.Length];
        AutoTangents(width, times, values, inT, cyclic);
        // In and out slopes start equal but live in separate arrays, so Floats can change one side
        // alone.
        Array.Copy(inT, outT, inT.Length);
        return new AnimationCurve(width, interpolation, times, values, inT, outT);
    }

    // Catmull-Rom slopes inside; flat at the ends, unless the curve is a cycle whose last key repeats
    // the first, where the ends share the slope across the seam so the loop does not ease.
    private static void AutoTangents(int width, float[] times, float[] values, float[] slopes, bool cyclic)
    {
        int n = times.Length;
        for (int i = 0; i < n; i++)
        {
            for (int c = 0; c < width; c++)
            {
                float slope = 0f;
                if (i > 0 && i < n - 1)
                {
                    // Slope between the two neighbours, ignoring the key's own value: times 0, 1,
                    // 3 with values 0, 2, 6 give the middle key (6 - 0) / (3 - 0) = 2.
                    slope = (values[(i + 1) * width + c] - values[(i - 1) * width + c]) / (times[i + 1] - times[i - 1]);
                }
                else if (cyclic && n > 2)
                {
                    // The neighbours across the seam are key 1 and key n - 2, and the span joins
                    // the first and last segments. Times 0, 1, 3, 4 with values 0, 2, -2, 0 give a
                    // span of 2 and a slope of (2 + 2) / 2 = 2 at both ends.
                    float span = times[1] - times[0] + times[n - 1] - times[n - 2];
                    slope = (values[width + c] - values[(n - 2) * width + c]) / span;
                }
                slopes[i * width + c] = slope;
            }
        }
    }

    public float Evaluate(float time)
    {
        Span<float> v = stackalloc float[1];
        // Sample writes Width floats, so a wider curve would run past this span and throw.
        Sample(time, v);
        return v[0];
    }

    public Vector3 EvaluateVector(float time)
    {
        Span<float> v = stackalloc float[3];
        Sample(time, v);
        return new Vector3(v[0], v[1], v[2]);
    }

    public Quaternion EvaluateRotation(float time)
    {
        // Slerp turns at a steady rate within the segment, which a straight blend of components
        // does not. Times outside the keys, and curves of one key, fall through to Sample, which
        // holds the end key.
        if (Interpolation == CurveInterpolation.Linear && _times.Length > 1)
        {
            int i = Segment(time);
            if (i >= 0)
            {
                float k = (time - _times[i]) / (_times[i + 1] - _times[i]);
                return Quaternion.Slerp(KeyRotation(i), KeyRotation(i + 1), k);
            }
        }
        Span<float> v = stackalloc float[4];
        Sample(time, v);
        // Blending components changes the quaternion's length, so it is brought back to unit
        // length here.
        return Quaternion.Normalize(new Quaternion(v[0], v[1], v[2], v[3]));
    }

    private Quaternion KeyRotation(int i) => new(_values[i * 4], _values[i * 4 + 1], _values[i * 4 + 2], _values[i * 4 + 3]);

    /// <summary>Index of the segment holding the time, or -1 when the time is outside the keys.</summary>
    private int Segment(float time)
    {
        var times = _times;
        // A time exactly on the first or last key counts as outside, since the held value is the
        // same there. A returned index therefore has a key after it.
        if (time <= times[0] || time >= times[^1]) return -1;
        int lo = 0, hi = times.Length - 1;
        // Keeps times[lo] <= time < times[hi]. With times 0, 1, 2, 4 and time 2, lo goes 0, 1, 2
        // and the result is 2: a time on an inner key belongs to the segment it starts, so a step
        // curve changes right at the key.
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid;
        }
        return lo;
    }

    private void Sample(float time, Span<float> into)
    {
        int w = Width;
        int i = Segment(time);
        if (i < 0)
        {
            int key = time <= _times[0] ? 0 : _times.Length - 1;
            for (int c = 0; c < w; c++) into[c] = _values[key * w + c];
            return;
        }
        float t0 = _times[i], dt = _times[i + 1] - t0;
        float s = (time - t0) / dt;
        int a = i * w, b = (i + 1) * w;
        switch (Interpolation)
        {
            case CurveInterpolation.Step:
                for (int c = 0; c < w; c++) into[c] = _values[a + c];
                break;
            case CurveInterpolation.Linear:
                for (int c = 0; c < w; c++) into[c] = _values[a + c] + (_values[b + c] - _values[a + c]) * s;
                break;
            default:
                // Cubic Hermite blend, for kinds other than Step and Linear. Halfway, s = 0.5
                // gives h01 = 0.5, h10 = 0.125 and h11 = -0.125, so equal tangents cancel and the
                // result is the mean of the two keys.
                float s2 = s * s, s3 = s2 * s;
                float h10 = s3 - 2f * s2 + s, h01 = -2f * s3 + 3f * s2, h11 = s3 - s2;
                // Written from the first key (h00 = 1 - h01), so a flat segment gives its value exactly.
                for (int c = 0; c < w; c++)
                {
                    float v0 = _values[a + c];
                    into[c] = v0 + (_values[b + c] - v0) * h01 + dt * (h10 * _outTangents[a + c] + h11 * _inTangents[b + c]);
                }
                break;
        }
    }
}
