using System.Numerics;

namespace Korvane.Platform.Animation;

/// <summary>
/// Writes a clip in a few lines. Paths are child names joined by '/', "" for the animated object itself;
/// rotations are Euler degrees (pitch, yaw, roll) or quaternions; times are seconds.
/// <code>
/// var walk = new ClipBuilder("Walk", 1f, loop: true)
///     .Rotate("Pelvis/UpperLeg.L", (0f, new Vector3(-25, 0, 0)), (0.5f, new Vector3(25, 0, 0)), (1f, new Vector3(-25, 0, 0)))
///     .Event(0.25f, "FootstepSfx")
///     .Build();
/// </code>
/// Curves are smooth unless <see cref="Interpolate"/> says otherwise for the channels that follow.
/// </summary>
public sealed class ClipBuilder
{
    private readonly string _name;
    private readonly float _length;
    private readonly bool _loop;
    private readonly List<ClipChannel> _channels = new();
    private readonly List<AnimationEvent> _events = new();
    private CurveInterpolation _interpolation = CurveInterpolation.Smooth;

    public ClipBuilder(string name, float length, bool loop = false)
    {
        _name = name;
        _length = length;
        _loop = loop;
    }

    /// <summary>The interpolation of the channels added after this call.</summary>
    public ClipBuilder Interpolate(CurveInterpolation interpolation)
    {
        _interpolation = interpolation;
        return this;
    }

    public ClipBuilder Move(string path, params (float Time, Vector3 Position)[] keys) =>
        Add(path, ChannelTarget.LocalPosition, "", AnimationCurve.Vectors(_interpolation, keys, _loop));

    public ClipBuilder Scale(string path, params (float Time, Vector3 Scale)[] keys) =>
        Add(path, ChannelTarget.LocalScale, "", AnimationCurve.Vectors(_interpolation, keys, _loop));

    public ClipBuilder Rotate(string path, params (float Time, Vector3 Degrees)[] keys) =>
        Add(path, ChannelTarget.LocalRotation, "", AnimationCurve.Rotations(_interpolation, keys.Select(k => (k.Time, Angles.ToQuaternion(k.Degrees))).ToArray(), _loop));

    public ClipBuilder Rotate(string path, params (float Time, Quaternion Rotation)[] keys) =>
        Add(path, ChannelTarget.LocalRotation, "", AnimationCurve.Rotations(_interpolation, keys, _loop));

    /// <summary>A named float field or property of a component on the object at <paramref name="path"/>.</summary>
    public ClipBuilder Value(string path, string name, params (float Time, float Value)[] keys) =>
        Add(path, ChannelTarget.FloatValue, name, AnimationCurve.Floats(_interpolation, keys.Select(k => new Keyframe(k.Time, k.Value)).ToArray(), _loop));

    /// <summary>A float value with explicit keys (tangents included).</summary>
    public ClipBuilder Value(string path, string name, params Keyframe[] keys) =>
        Add(path, ChannelTarget.FloatValue, name, AnimationCurve.Floats(_interpolation, keys, _loop));

    /// <summary>A named 3-vector field or property of a component on the object at <paramref name="path"/>.</summary>
    public ClipBuilder Value(string path, string name, params (float Time, Vector3 Value)[] keys) =>
        Add(path, ChannelTarget.VectorValue, name, AnimationCurve.Vectors(_interpolation, keys, _loop));

    public ClipBuilder Curve(string path, ChannelTarget target, string valueName, AnimationCurve curve) => Add(path, target, valueName, curve);

    /// <summary>Calls <paramref name="methodName"/> on the animated object each time play passes <paramref name="time"/>.</summary>
    public ClipBuilder Event(float time, string methodName, object? argument = null)
    {
        _events.Add(new AnimationEvent(time, methodName, argument));
        return this;
    }

    private ClipBuilder Add(string path, ChannelTarget target, string valueName, AnimationCurve curve)
    {
        _channels.Add(new ClipChannel(path, target, valueName, curve));
        return this;
    }

    public AnimationClip Build() => new(_name, _length, _loop, _channels, _events);
}
