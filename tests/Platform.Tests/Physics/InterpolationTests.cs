using System.Numerics;
using Korvane.Platform.Physics;

namespace Korvane.Platform.Tests.Physics;

public sealed class InterpolationTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private Rigidbody Thrown(bool interpolate)
    {
        var rb = _scene.DynamicSphere(interpolate ? "smooth" : "plain", new Vector3(interpolate ? 0f : 5f, 10f, 0f), 0.1f);
        rb.UseGravity = false;
        rb.Interpolate = interpolate;
        rb.Velocity = new Vector3(0f, 0f, 6f);   // 0.12 m per 0.02 s step
        return rb;
    }

    [Fact]
    public void BodiesSeenBetweenStepsMoveEveryFrameOnTheStepLine()
    {
        //  frames of 1/120 s against steps of 1/50 s: 2 or 3 frames per step
        var smooth = Thrown(interpolate: true);
        var plain = Thrown(interpolate: false);
        _scene.Steps(2);
        var smoothZ = new List<float>();
        var plainZ = new List<float>();
        for (int i = 0; i < 24; i++)
        {
            _scene.Engine.RunFrame(1f / 120f);
            smoothZ.Add(smooth.Transform.Position.Z);
            plainZ.Add(plain.Transform.Position.Z);
        }
        // Without interpolation the body stands still on frames without a step.
        Assert.Contains(plainZ.Zip(plainZ.Skip(1)), p => p.First == p.Second);
        var moves = smoothZ.Zip(smoothZ.Skip(1), (a, b) => b - a).ToList();
        Assert.All(moves, d => Assert.InRange(d, 0.02f, 0.08f));   // 0.05 m per frame at 6 m/s
        // Never ahead of the simulation, and less than a step behind it.
        float lag = plainZ[^1] - smoothZ[^1];
        Assert.InRange(lag, 0f, 0.121f);
        // Queries use the real pose.
        Assert.Equal(plain.WorldCenterOfMass.Z, smooth.WorldCenterOfMass.Z, 4);
    }

    [Fact]
    public void MovingTheTransformTeleportsWithoutBeingPulledBack()
    {
        var rb = Thrown(interpolate: true);
        _scene.Steps(3);
        _scene.Engine.RunFrame(0.01f);
        rb.Transform.Position = new Vector3(0f, 2f, -20f);
        rb.Velocity = Vector3.Zero;
        _scene.Engine.RunFrame(0.01f);
        Assert.Equal(new Vector3(0f, 2f, -20f), rb.Transform.Position);
        for (int i = 0; i < 6; i++) _scene.Engine.RunFrame(0.01f);
        Assert.Equal(-20f, rb.Transform.Position.Z, 3);
    }
}
