/*
 * Checks the speed explosions give to bodies: it falls off linearly with the distance to the
 * body's nearest surface, is zero beyond the radius, and can be tilted upward by a modifier.
 * Velocities are read straight after the force calls, with no step between.
 */
using System.Numerics;
using Korvane.Platform.Physics;
using Phys = Korvane.Platform.Physics.Physics;

namespace Korvane.Platform.Tests.Physics;

public sealed class ExplosionTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void AnExplosionPushesNearerBodiesHarderAndLeavesThoseBeyondItsRadiusAlone()
    {
        _scene.Ground();
        var near = _scene.DynamicBox("Near", new Vector3(2f, 0.5f, 0f), Vector3.One);
        var mid = _scene.DynamicBox("Mid", new Vector3(0f, 0.5f, -4f), Vector3.One);
        var far = _scene.DynamicBox("Far", new Vector3(-8.5f, 0.5f, 0f), Vector3.One);
        // Lets the boxes settle and fall asleep, which the last assertion on the far one relies
        // on.
        _scene.Seconds(2f);

        var centre = new Vector3(0f, 0.5f, 0f);
        var found = new List<Collider>();
        Phys.OverlapSphere(centre, 7f, found);
        foreach (var c in found)
        {
            // Scaling by mass cancels the division by mass in an impulse, so the speed gained
            // depends on distance alone.
            c.AttachedRigidbody?.AddExplosionForce(10f * c.AttachedRigidbody.Mass, centre, 7f, 0f, ForceMode.Impulse);
        }
        // Its nearest face is 8 m away, outside the 7 m query, so it is called directly to test
        // the radius check in the force itself.
        far.AddExplosionForce(10f, centre, 7f, 0f, ForceMode.Impulse);

        // Distances to the nearest surface: 1.5 m and 3.5 m, so 10 × (1 − d/7) m/s.
        Assert.Equal(10f * (1f - 1.5f / 7f), near.Velocity.Length(), 1);
        // The two expected speeds come to about 7.9 and 5.0 m/s.
        Assert.Equal(10f * (1f - 3.5f / 7f), mid.Velocity.Length(), 1);
        Assert.True(near.Velocity.X > 0f && mid.Velocity.Z < 0f, "pushed away from the centre");
        Assert.True(far.Velocity.Length() < 1e-3f);
        Assert.True(far.IsSleeping, "a body out of reach is not even woken");
    }

    [Fact]
    public void TheUpwardModifierLiftsBodiesLevelWithTheBlast()
    {
        _scene.Ground();
        var crate = _scene.DynamicBox("Crate", new Vector3(3f, 0.5f, 0f), Vector3.One);
        // The blast is level with the crate's centre, so the upward speed has to come from the
        // modifier.
        crate.AddExplosionForce(10f, new Vector3(0f, 0.5f, 0f), 7f, upwardsModifier: 3f, ForceMode.Impulse);
        Assert.True(crate.Velocity.Y > 0.5f * crate.Velocity.X, "thrown upward as well as outward");
        Assert.True(crate.AngularVelocity.Length() > 0f, "applied at the surface, it spins the crate");
    }
}
