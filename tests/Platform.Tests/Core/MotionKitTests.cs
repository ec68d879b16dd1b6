using System.Numerics;

namespace Korvane.Platform.Tests.Core;

/// <summary>Move-towards, smooth-damp, angle lerp and clamping, rotation steps.</summary>
public class MotionKitTests
{
    [Theory]
    // current, target, max step, expected
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(10f, 0f, 3f, 7f)]
    [InlineData(9f, 10f, 3f, 10f)]      // lands, never passes
    [InlineData(5f, 5f, 1f, 5f)]
    public void MoveTowardsStepsAndLands(float current, float target, float step, float expected)
    {
        Assert.Equal(expected, Damping.MoveTowards(current, target, step), 5);
        var v = Damping.MoveTowards(new Vector3(current, 0f, 0f), new Vector3(target, 0f, 0f), step);
        Assert.Equal(new Vector3(expected, 0f, 0f), v);
    }

    [Theory]
    // current, target, max step, expected (degrees)
    [InlineData(350f, 10f, 5f, 355f)]     // the short way is up through 360
    [InlineData(10f, 350f, 5f, 5f)]
    [InlineData(170f, -170f, 100f, 190f)] // lands on the target, written as the nearest turn
    public void MoveTowardsAngleTakesTheShortWay(float current, float target, float step, float expected)
    {
        Assert.Equal(expected, Angles.MoveTowardsAngle(current, target, step), 4);
    }

    [Theory]
    // a, b, t, expected
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.25f, 5f)]
    [InlineData(0f, 90f, 2f, 90f)]         // t is clamped
    public void LerpAngleTakesTheShortWay(float a, float b, float t, float expected)
    {
        Assert.Equal(expected, Angles.LerpAngle(a, b, t), 4);
    }

    [Theory]
    // angle, min, max, expected
    [InlineData(350f, -60f, 60f, -10f)]    // written in the turn above, still inside
    [InlineData(300f, -45f, 45f, -45f)]
    [InlineData(-200f, -90f, 90f, 90f)]    // -200 is 160: nearer the top
    [InlineData(-175f, 150f, 210f, 185f)]  // a range that spans 180
    [InlineData(30f, 150f, 210f, 150f)]
    [InlineData(45f, -90f, 90f, 45f)]
    public void ClampAngleWorksAcrossTheTurn(float angle, float min, float max, float expected)
    {
        Assert.Equal(expected, Angles.ClampAngle(angle, min, max), 4);
    }

    [Fact]
    public void RotateTowardsStepsByAtMostTheGivenAngle()
    {
        var from = Quaternion.Identity;
        var to = Angles.ToQuaternion(0f, 90f, 0f);
        var step = Angles.RotateTowards(from, to, 30f);
        Assert.Equal(30f, Angles.Between(from, step), 2);
        Assert.Equal(to, Angles.RotateTowards(step, to, 90f));
        Assert.Equal(45f, Angles.FromQuaternion(Angles.Slerp(from, to, 0.5f)).Y, 2);
    }

    [Fact]
    public void VectorSmoothDampMatchesTheScalarStepAndLands()
    {
        var target = new Vector3(3f, 0f, -4f);
        var v = Vector3.Zero;
        var p = Vector3.Zero;
        float sv = 0f, s = 0f;
        for (int i = 0; i < 10; i++)
        {
            p = Damping.SmoothDamp(p, target, ref v, 0.2f, 1f / 60f);
            s = Damping.SmoothDamp(s, 5f, ref sv, 0.2f, 1f / 60f);
        }
        // Along the line to the target the vector moves as the scalar does over the same distance.
        Assert.Equal(s, p.Length(), 3);
        for (int i = 0; i < 600; i++) p = Damping.SmoothDamp(p, target, ref v, 0.2f, 1f / 60f);
        Assert.True(Vector3.Distance(target, p) < 1e-5f);
        Assert.True(v.Length() < 1e-3f);
        // A step that would pass the target lands on it.
        var fast = new Vector3(0f, 0f, -50f);
        Assert.Equal(target, Damping.SmoothDamp(target + new Vector3(0f, 0f, 0.01f), target, ref fast, 0.2f, 1f / 60f));
        Assert.Equal(Vector3.Zero, fast);
    }

    [Fact]
    public void SpeedCapLimitsTheRate()
    {
        float v = 0f, x = 0f;
        var pv = Vector3.Zero;
        var p = Vector3.Zero;
        for (int i = 0; i < 60; i++)
        {
            x = Damping.SmoothDamp(x, 100f, ref v, 0.3f, 1f / 60f, maxSpeed: 2f);
            p = Damping.SmoothDamp(p, new Vector3(0f, 100f, 0f), ref pv, 0.3f, 1f / 60f, maxSpeed: 2f);
        }
        Assert.InRange(x, 1.5f, 2.01f);
        Assert.InRange(p.Y, 1.5f, 2.01f);
        Assert.True(v <= 2.01f);
    }

    [Fact]
    public void SmoothDampAnglesGoesRoundTheShortWay()
    {
        var v = Vector3.Zero;
        var a = new Vector3(0f, 350f, 0f);
        var next = Damping.SmoothDampAngles(a, new Vector3(0f, 10f, 0f), ref v, 0.1f, 1f / 60f);
        Assert.True(next.Y > 350f);
        Assert.True(v.Y > 0f);
    }
}
