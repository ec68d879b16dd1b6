/*
 * Drives a capsule-shaped rigid body the way a character walker would and checks where the
 * contacts leave it. One test pushes it up a ramp and into a wall by velocity changes; the other
 * shrinks it and slides it under a low ceiling. Both build their level through a PhysicsScene, set
 * the wanted motion before a step and read the transform after it. The test class owns that scene,
 * and Dispose tears its engine down.
 */
using System.Numerics;
using Korvane.Platform.Physics;
using Phys = Korvane.Platform.Physics.Physics;

namespace Korvane.Platform.Tests.Physics;

public sealed class MovementTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    //  x   0 ........ 4 ======== ramp 20° ======== 12 ---- top ---- 16 | wall at 16
    [Fact]
    public void AFrozenCapsuleWalksUpARampByVelocityChangesAndStopsAtAWall()
    {
        _scene.Ground();
        float rise = 8f * MathF.Tan(20f * MathF.PI / 180f);
        // Ramp from x=4 (y=0) to x=12 (y=rise), then a flat top to x=16.
        Vector3[] v =
        [
            new(4f, 0f, -3f), new(12f, rise, -3f), new(12f, rise, 3f), new(4f, 0f, 3f),
            new(16f, rise, -3f), new(16f, rise, 3f),
        ];
        // The triples are wound so that their normals point up: (v2 - v0) x (v1 - v0) has a
        // positive Y, which makes the walking side the front.
        _scene.Mesh("Ramp", v, [0, 2, 1, 0, 3, 2, 1, 2, 5, 1, 5, 4]);
        // The near face of the wall is at x = 16, so a capsule of radius 0.5 has to stop with its
        // centre at 15.5.
        _scene.Box("Wall", new Vector3(16.5f, rise + 1.5f, 0f), new Vector3(1f, 3f, 6f));

        var capsule = _scene.Capsule("Player", new Vector3(0f, 1f, 0f), 0.5f, 2f, layer: 11);
        var rb = capsule.SceneObject.AddComponent<Rigidbody>(r =>
        {
            r.Mass = 70f;
            r.FreezeRotation = true;
        });
        var slippery = new PhysicsMaterial { StaticFriction = 0f, DynamicFriction = 0f, FrictionCombine = MaterialCombine.Minimum };
        capsule.Material = slippery;

        var wish = new Vector3(4f, 0f, 0f);
        float maxY = 0f;
        for (int i = 0; i < 300; i++)
        {
            var change = wish - rb.Velocity;
            // Dropping Y leaves vertical speed to gravity and the ramp contact; steering it toward
            // zero would fight both.
            change.Y = 0f;
            change = Vector3.Clamp(change, new Vector3(-5f), new Vector3(5f));
            rb.AddForce(change, ForceMode.VelocityChange);
            _scene.StepOnce();
            maxY = MathF.Max(maxY, capsule.Transform.Position.Y);
        }
        var pos = capsule.Transform.Position;
        Assert.Equal(15.5f, pos.X, 1);
        Assert.Equal(rise + 1f, pos.Y, 1);
        Assert.True(maxY < rise + 1.3f, "no launch off the ramp's top edge");
        Assert.Equal(Quaternion.Identity, capsule.Transform.Rotation);
        Assert.True(rb.Velocity.Length() < 0.5f);
    }

    [Fact]
    public void ACrouchingCapsuleShrinksKeepsItsContactAndFitsUnderALowCeiling()
    {
        _scene.Ground();
        _scene.Box("Ceiling", new Vector3(3f, 1.8f, 0f), new Vector3(2f, 0.2f, 4f));
        var capsule = _scene.Capsule("Player", new Vector3(0f, 1f, 0f), 0.4f, 2f);
        var rb = capsule.SceneObject.AddComponent<Rigidbody>(r => r.FreezeRotation = true);
        capsule.Material = new PhysicsMaterial { StaticFriction = 0f, DynamicFriction = 0f, FrictionCombine = MaterialCombine.Minimum };
        var log = capsule.SceneObject.AddComponent<CallbackRecorder>();
        _scene.Seconds(0.5f);

        // Headroom test as the walker does it: standing does not fit under the ceiling.
        Assert.True(Phys.CheckCapsule(new Vector3(3f, 0.5f, 0f), new Vector3(3f, 1.6f, 0f), 0.36f));
        for (int i = 0; i < 20; i++)
        {
            // The height reaches 1.2 after about 16 of the 20 steps and is held there. The centre
            // must then sink from 1.0 to 0.6 before the bottom touches the ground again.
            capsule.Height = MathF.Max(capsule.Height - 0.05f, 1.2f);
            _scene.StepOnce();
        }
        _scene.Seconds(0.3f);
        // The shrunk capsule dropped onto the ground and stands on it again.
        Assert.Equal(0.6f, capsule.Transform.Position.Y, 1);
        Assert.Equal("persist:Ground", log.Events[^1]);

        for (int i = 0; i < 100; i++)
        {
            // Keeping the current Y lets gravity and ground contact go on working. At 3 m/s, 100
            // steps of 0.02 s allow up to 6 m, well past the ceiling's far edge at x = 4.
            rb.Velocity = new Vector3(3f, rb.Velocity.Y, 0f);
            _scene.StepOnce();
        }
        Assert.True(capsule.Transform.Position.X > 4.5f, "crawled under the ceiling");
    }
}
