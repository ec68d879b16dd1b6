/*
 * Pins down how animation curves evaluate between and beyond their keys, for floats, vectors and
 * rotations. Each test builds a curve through one of the AnimationCurve factories and compares
 * sampled values with ones that can be worked out by hand. Building is part of the contract too:
 * keys whose times do not increase, or no keys, are refused there and not at evaluation.
 */
using System.Numerics;
using Korvane.Platform.Animation;

namespace Korvane.Platform.Tests.Animation;

public class AnimationCurveTests
{
    /// <summary>
    /// A symmetric peak: 0 up to 10 at t = 1 and back to 0 at t = 2, so the linear value at 1.5 is
    /// 5.
    /// </summary>
    private static readonly Keyframe[] Ramp = [new(0f, 0f), new(1f, 10f), new(2f, 0f)];

    [Theory]
    // interpolation, time, expected
    [InlineData(CurveInterpolation.Step, 0.99f, 0f)]
    [InlineData(CurveInterpolation.Step, 1f, 10f)]
    [InlineData(CurveInterpolation.Linear, 0.25f, 2.5f)]
    [InlineData(CurveInterpolation.Linear, 1.5f, 5f)]
    [InlineData(CurveInterpolation.Smooth, 1f, 10f)]
    [InlineData(CurveInterpolation.Smooth, 0.5f, 5f)]     // flat start, slope 0 at the peak: symmetric
    [InlineData(CurveInterpolation.Linear, -3f, 0f)]      // held before the first key
    [InlineData(CurveInterpolation.Smooth, 9f, 0f)]       // and after the last
    public void FloatCurvesInterpolateAndHoldAtTheEnds(CurveInterpolation kind, float time, float expected)
    {
        var curve = AnimationCurve.Floats(kind, Ramp);
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void SmoothCurvesFollowGivenTangents()
    {
        // Slope 4 leaving 0 and arriving at 1: the Hermite segment is the straight line 4t.
        var curve = AnimationCurve.Floats(CurveInterpolation.Smooth, [new Keyframe(0f, 0f, 0f, 4f), new Keyframe(1f, 4f, 4f, 0f)]);
        Assert.Equal(1f, curve.Evaluate(0.25f), 4);
        Assert.Equal(3f, curve.Evaluate(0.75f), 4);
        // Auto tangents on a flat-ended ramp ease in: below the straight line early on.
        var auto = AnimationCurve.Floats(CurveInterpolation.Smooth, [new Keyframe(0f, 0f), new Keyframe(1f, 4f)]);
        // The straight line would give exactly 1 here. With flat ends the Hermite value is 4 × (3
        // × 0.0625 − 2 × 0.015625) = 0.625.
        Assert.True(auto.Evaluate(0.25f) < 1f);
    }

    [Fact]
    public void CyclicSmoothCurvesKeepTheirSlopeAcrossTheSeam()
    {
        // One period of a wave. Across the seam the neighbouring keys go from -1 at 0.75 to 1 at
        // 1.25, a slope of 2 / 0.5 = 4.
        var keys = new[] { new Keyframe(0f, 0f), new Keyframe(0.25f, 1f), new Keyframe(0.5f, 0f), new Keyframe(0.75f, -1f), new Keyframe(1f, 0f) };
        var cyclic = AnimationCurve.Floats(CurveInterpolation.Smooth, keys, cyclic: true);
        var flat = AnimationCurve.Floats(CurveInterpolation.Smooth, keys);
        // Slopes are estimated over 0.01 on either side of the seam, so they are compared only to
        // the nearest whole number.
        float slopeIn = (cyclic.Evaluate(1f) - cyclic.Evaluate(0.99f)) / 0.01f;
        float slopeOut = (cyclic.Evaluate(0.01f) - cyclic.Evaluate(0f)) / 0.01f;
        Assert.Equal(slopeOut, slopeIn, 0);
        Assert.True(slopeOut > 3f);
        // Without the cyclic flag the curve starts flat and so lags behind just after 0.
        Assert.True(flat.Evaluate(0.01f) < cyclic.Evaluate(0.01f));
    }

    [Fact]
    public void VectorCurvesInterpolateEachComponent()
    {
        var curve = AnimationCurve.Vectors(CurveInterpolation.Linear, [(0f, Vector3.Zero), (2f, new Vector3(2f, -4f, 8f))]);
        // Time 0.5 is a quarter of the 2 s span, so each component is a quarter of its end value.
        Assert.Equal(new Vector3(0.5f, -1f, 2f), curve.EvaluateVector(0.5f));
    }

    [Theory]
    [InlineData(CurveInterpolation.Linear)]
    [InlineData(CurveInterpolation.Smooth)]
    public void RotationsTurnTheShortWay(CurveInterpolation kind)
    {
        // 170° to -170° of yaw is 20° through 180°, not 340° back through 0°.
        var curve = AnimationCurve.Rotations(kind, [(0f, Angles.ToQuaternion(0f, 170f, 0f)), (1f, Angles.ToQuaternion(0f, -170f, 0f))]);
        Assert.Equal(180f, Angles.FromQuaternion(curve.EvaluateRotation(0.5f)).Y, 2);
        // Linear turning would give 175°. The range leaves room for the smooth kind and still
        // rules out the long way round.
        float quarter = Angles.FromQuaternion(curve.EvaluateRotation(0.25f)).Y;
        Assert.InRange(quarter, 170f, 180f);
    }

    [Fact]
    public void KeysOutOfOrderAreRefused()
    {
        // Two keys at the same time are already out of order: times must strictly increase.
        Assert.Throws<ArgumentException>(() => AnimationCurve.Floats(CurveInterpolation.Linear, [new Keyframe(1f, 0f), new Keyframe(1f, 1f)]));
        Assert.Throws<ArgumentException>(() => AnimationCurve.Floats(CurveInterpolation.Linear, []));
    }
}
