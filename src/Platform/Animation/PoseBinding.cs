using System.Numerics;

namespace Korvane.Platform.Animation;

/// <summary>
/// One animated object's view of a <see cref="PoseLayout"/>: the transforms and component values the
/// slots resolve to (found once), their rest values, and the weighted sums of one frame's samples.
/// A frame is <see cref="Begin"/>, any number of <see cref="Add"/>, then <see cref="Apply"/>.
/// </summary>
public sealed class PoseBinding
{
    private readonly PoseLayout _layout;
    private readonly Transform?[] _transforms;
    private readonly Component?[] _components;
    private readonly Action<Component, float>?[] _floatSetters;
    private readonly Action<Component, Vector3>?[] _vectorSetters;
    private readonly Vector4[] _rest;
    private readonly Vector4[] _sum;
    private readonly float[] _weight;
    private readonly Vector4[] _lastSet;
    private readonly Vector4[] _lastStored;

    public PoseBinding(PoseLayout layout, Transform root)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(root);
        _layout = layout;
        int n = layout.Slots.Count;
        _transforms = new Transform?[n];
        _components = new Component?[n];
        _floatSetters = new Action<Component, float>?[n];
        _vectorSetters = new Action<Component, Vector3>?[n];
        _rest = new Vector4[n];
        _sum = new Vector4[n];
        _weight = new float[n];
        _lastSet = new Vector4[n];
        _lastStored = new Vector4[n];
        Array.Fill(_lastSet, new Vector4(float.NaN));
        for (int s = 0; s < n; s++) Resolve(s, root);
    }

    public PoseLayout Layout => _layout;

    /// <summary>Slots whose object or value was not found under the root; they are skipped.</summary>
    public int MissingCount { get; private set; }

    private void Resolve(int s, Transform root)
    {
        var slot = _layout.Slots[s];
        var t = slot.Path.Length == 0 ? root : root.Find(slot.Path);
        if (t is null)
        {
            Missing(root, slot);
            return;
        }
        switch (slot.Target)
        {
            case ChannelTarget.LocalPosition:
                _transforms[s] = t;
                _rest[s] = new Vector4(t.LocalPosition, 0f);
                break;
            case ChannelTarget.LocalRotation:
                _transforms[s] = t;
                var q = t.LocalRotation;
                _rest[s] = new Vector4(q.X, q.Y, q.Z, q.W);
                break;
            case ChannelTarget.LocalScale:
                _transforms[s] = t;
                _rest[s] = new Vector4(t.LocalScale, 0f);
                break;
            case ChannelTarget.FloatValue:
                if (ValueAccess.TryBind<float>(t.SceneObject, slot.ValueName, out var fc, out var fs, out var fg))
                {
                    _components[s] = fc;
                    _floatSetters[s] = fs;
                    _rest[s] = new Vector4(fg(fc), 0f, 0f, 0f);
                }
                else Missing(root, slot);
                break;
            default:
                if (ValueAccess.TryBind<Vector3>(t.SceneObject, slot.ValueName, out var vc, out var vs, out var vg))
                {
                    _components[s] = vc;
                    _vectorSetters[s] = vs;
                    _rest[s] = new Vector4(vg(vc), 0f);
                }
                else Missing(root, slot);
                break;
        }
    }

    private void Missing(Transform root, PoseSlot slot)
    {
        MissingCount++;
        string what = slot.Target is ChannelTarget.FloatValue or ChannelTarget.VectorValue ? " value '" + slot.ValueName + "'" : "";
        root.SceneObject.Engine.Log.Warning("Animation of '" + root.Name + "': nothing at '" + slot.Path + "'" + what + " to animate.");
    }

    public void Begin()
    {
        Array.Clear(_weight);
        Array.Clear(_sum);
    }

    /// <summary>Samples <paramref name="clip"/> at <paramref name="time"/> seconds with a weight.</summary>
    public void Add(AnimationClip clip, float time, float weight)
    {
        if (weight <= 0f) return;
        var map = _layout.ChannelSlots(clip);
        var channels = clip.Channels;
        for (int c = 0; c < map.Length; c++)
        {
            int s = map[c];
            var curve = channels[c].Curve;
            Vector4 v;
            if (channels[c].Target == ChannelTarget.LocalRotation)
            {
                var q = curve.EvaluateRotation(time);
                v = new Vector4(q.X, q.Y, q.Z, q.W);
                // Keep the sum in one hemisphere so blending two rotations takes the short way.
                var reference = _weight[s] > 0f ? _sum[s] : _rest[s];
                if (Vector4.Dot(reference, v) < 0f) v = -v;
            }
            else if (curve.Width == 1)
            {
                v = new Vector4(curve.Evaluate(time), 0f, 0f, 0f);
            }
            else
            {
                v = new Vector4(curve.EvaluateVector(time), 0f);
            }
            _sum[s] += v * weight;
            _weight[s] += weight;
        }
    }

    /// <summary>
    /// Writes the blended pose. Weight short of 1 is made up from the rest pose; slots no sample touched
    /// are written at rest when <paramref name="restUntouched"/>, otherwise left alone.
    /// </summary>
    public void Apply(bool restUntouched)
    {
        var slots = _layout.Slots;
        for (int s = 0; s < _sum.Length; s++)
        {
            float w = _weight[s];
            if (w <= 0f && !restUntouched) continue;
            var v = _sum[s];
            var rest = _rest[s];
            if (w > 1f) v /= w;
            else if (w < 1f)
            {
                if (slots[s].Target == ChannelTarget.LocalRotation && w > 0f && Vector4.Dot(v, rest) < 0f) rest = -rest;
                v += rest * (1f - w);
            }
            Write(s, slots[s].Target, v);
        }
    }

    // A held pose writes the same values frame after frame; a transform that still holds what was
    // written last time is left alone, so it keeps its cached matrices (and its children theirs).
    private bool Unchanged(int s, Vector4 value, Vector4 stored) => value == _lastSet[s] && stored == _lastStored[s];

    private void Remember(int s, Vector4 value, Vector4 stored)
    {
        _lastSet[s] = value;
        _lastStored[s] = stored;
    }

    private void Write(int s, ChannelTarget target, Vector4 v)
    {
        var t = _transforms[s];
        switch (target)
        {
            case ChannelTarget.LocalPosition:
                if (t is null || Unchanged(s, v, new Vector4(t.LocalPosition, 0f))) break;
                t.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                Remember(s, v, new Vector4(t.LocalPosition, 0f));
                break;
            case ChannelTarget.LocalRotation:
                if (t is null) break;
                var q = t.LocalRotation;
                if (Unchanged(s, v, new Vector4(q.X, q.Y, q.Z, q.W))) break;
                t.LocalRotation = new Quaternion(v.X, v.Y, v.Z, v.W);
                q = t.LocalRotation;
                Remember(s, v, new Vector4(q.X, q.Y, q.Z, q.W));
                break;
            case ChannelTarget.LocalScale:
                if (t is null || Unchanged(s, v, new Vector4(t.LocalScale, 0f))) break;
                t.LocalScale = new Vector3(v.X, v.Y, v.Z);
                Remember(s, v, new Vector4(t.LocalScale, 0f));
                break;
            case ChannelTarget.FloatValue:
                var fc = _components[s];
                if (fc is not null) _floatSetters[s]!(fc, v.X);
                break;
            default:
                var vc = _components[s];
                if (vc is not null) _vectorSetters[s]!(vc, new Vector3(v.X, v.Y, v.Z));
                break;
        }
    }
}
