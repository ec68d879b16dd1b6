/*
 * Checks how rigid bodies respond to forces, drag, constraints and moved transforms, and how they
 * enter and leave the physics world. Tests build bodies through PhysicsScene, change them, step
 * the scene and compare the result with values computed from the 0.02 s step. Where a transform
 * and its body could disagree, the tests read both: Transform.Position for the scene side and
 * WorldCenterOfMass for the physics side. Later tests change the set of colliders and bodies
 * itself, by deactivating or destroying objects.
 */
using System.Numerics;
using Korvane.Platform.Physics;
using Phys = Korvane.Platform.Physics.Physics;

namespace Korvane.Platform.Tests.Physics;

public sealed class RigidbodyTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Gravity and angular drag are off so that the velocity a test reads comes from what it
    /// applied. Every call uses the same spot, so a second body must be moved before the next step
    /// or the two overlap.
    /// </summary>
    private Rigidbody Floating(float mass = 2f)
    {
        var rb = _scene.DynamicBox("Body", new Vector3(0f, 10f, 0f), Vector3.One, mass);
        rb.UseGravity = false;
        rb.AngularDrag = 0f;
        return rb;
    }

    /// <summary>
    /// With mass 2 and a step of 0.02 s, an amount of 10 gives 0.1 as a force, 0.2 as an
    /// acceleration, 5 as an impulse and 10 as a velocity change: mass counts in the first and
    /// third, time in the first two.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f, true, 10f / 2f * 0.02f)]
    [InlineData(ForceMode.Acceleration, 10f, true, 10f * 0.02f)]
    [InlineData(ForceMode.Impulse, 10f, false, 10f / 2f)]
    [InlineData(ForceMode.VelocityChange, 10f, false, 10f)]
    public void ForceModesChangeVelocityByTheirRules(ForceMode mode, float amount, bool waitsForStep, float expectedSpeed)
    {
        var rb = Floating(mass: 2f);
        rb.AddForce(new Vector3(amount, 0f, 0f), mode);
        // Force and acceleration are held until the next step, so the velocity still reads 0; the
        // other two modes show at once.
        Assert.Equal(waitsForStep ? 0f : expectedSpeed, rb.Velocity.X, 4);
        _scene.StepOnce();
        Assert.Equal(expectedSpeed, rb.Velocity.X, 3);
        _scene.StepOnce();
        // A second step without a new call must change nothing. A force that stayed in effect
        // would have doubled 0.1 to 0.2.
        Assert.Equal(expectedSpeed, rb.Velocity.X, 3);
    }

    [Fact]
    public void ForcesOffCentreAndTorquesSpinTheBodyUpToItsLimit()
    {
        var rb = Floating();
        // The point is 0.5 to the side of the centre. The body gains the full 5 / 2 = 2.5 m/s and
        // also spins about Y: an angular impulse of 2.5 on a solid unit cube of mass 2 (inertia
        // 1/3) gives about 7.5 rad/s, with a negative sign, hence the Abs below.
        rb.AddForceAtPosition(new Vector3(0f, 0f, 5f), new Vector3(0.5f, 10f, 0f), ForceMode.Impulse);
        Assert.Equal(2.5f, rb.Velocity.Z, 3);
        Assert.True(MathF.Abs(rb.AngularVelocity.Y) > 1f);

        var spinner = Floating();
        spinner.Transform.Position = new Vector3(5f, 10f, 0f);
        spinner.MaxAngularVelocity = 3f;
        // The request of 100 rad/s is far above the limit of 3, so the speed read after the step
        // is the limit itself.
        spinner.AddRelativeTorque(new Vector3(0f, 100f, 0f), ForceMode.VelocityChange);
        _scene.StepOnce();
        Assert.Equal(3f, spinner.AngularVelocity.Length(), 2);
        var before = spinner.Transform.Rotation;
        _scene.Steps(5);
        Assert.NotEqual(before, spinner.Transform.Rotation);
    }

    [Fact]
    public void DragSlowsAndFrozenAxesHold()
    {
        var rb = Floating();
        rb.Drag = 1f;
        rb.Velocity = new Vector3(10f, 0f, 0f);
        _scene.Seconds(1f);
        // Each step divides the speed by 1 + drag * step. Over 50 steps that is 10 / 1.02^50,
        // about 3.7.
        Assert.Equal(10f * MathF.Pow(1f / (1f + 0.02f), 50), rb.Velocity.X, 1);

        var locked = _scene.DynamicBox("Locked", new Vector3(5f, 2f, 0f), Vector3.One);
        locked.Constraints = FrozenAxes.PositionX | FrozenAxes.Rotation;
        // The impulse pushes along the frozen X as well as the free Z, and off centre, so it would
        // also turn the body if rotation were not frozen.
        locked.AddForceAtPosition(new Vector3(20f, 0f, 20f), new Vector3(5.5f, 2.5f, 0f), ForceMode.Impulse);
        _scene.Seconds(0.5f);
        Assert.Equal(5f, locked.Transform.Position.X, 3);
        Assert.True(locked.Transform.Position.Z > 1f);
        Assert.Equal(Quaternion.Identity, locked.Transform.Rotation);
    }

    [Fact]
    public void AKinematicBodyFollowsItsTransformAndPushesDynamicBodiesAside()
    {
        _scene.Ground();
        var crate = _scene.DynamicBox("Crate", new Vector3(2f, 0.5f, 0f), Vector3.One);
        var pusherObj = new SceneObject("Pusher");
        pusherObj.Transform.Position = new Vector3(0f, 0.5f, 0f);
        pusherObj.AddComponent<BoxCollider>();
        var pusher = pusherObj.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        _scene.Seconds(0.3f);
        for (int i = 1; i <= 100; i++)
        {
            // Moves of 0.04 per 0.02 s step amount to 2 m/s. Small steps let the contact push the
            // crate along; one large jump could pass it by.
            pusherObj.Transform.Position = new Vector3(0.04f * i, 0.5f, 0f);
            _scene.StepOnce();
        }
        Assert.Equal(4f, pusherObj.Transform.Position.X, 4);
        Assert.Equal(4f, pusher.WorldCenterOfMass.X, 2);
        Assert.True(crate.Transform.Position.X > 4.9f, "pushed ahead to " + crate.Transform.Position.X);
        // Moving a kinematic body through its transform leaves its reported velocity at zero, so
        // callers cannot read its speed from here.
        Assert.Equal(Vector3.Zero, pusher.Velocity);

        // MovePosition sweeps it there over one step.
        pusher.MovePosition(new Vector3(4f, 3f, 0f));
        _scene.StepOnce();
        Assert.Equal(3f, pusherObj.Transform.Position.Y, 3);
        Assert.Equal(3f, pusher.WorldCenterOfMass.Y, 3);
    }

    [Fact]
    public void TheStepWritesPosesToTransformsParentsBeforeChildren()
    {
        var parent = Floating();
        parent.Velocity = new Vector3(1f, 0f, 0f);
        var childObj = new SceneObject("Child", parent.Transform);
        // The child starts at world (0, 12, 0). After one second its own velocity takes it to (0,
        // 12, 1), while the parent moves to x = 1. Were the parent's pose written after the
        // child's, the child would be carried along to x = 1 as well.
        childObj.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        childObj.AddComponent<SphereCollider>(c => c.Radius = 0.2f);
        var child = childObj.AddComponent<Rigidbody>(r => r.UseGravity = false);
        child.Velocity = new Vector3(0f, 0f, 1f);
        _scene.Seconds(1f);
        Assert.True(Vector3.Distance(new Vector3(1f, 10f, 0f), parent.Transform.Position) < 1e-3f);
        // The child moved by its own velocity only: the parent's write does not drag it along.
        var p = childObj.Transform.Position;
        Assert.Equal(0f, p.X, 2);
        Assert.Equal(12f, p.Y, 2);
        Assert.Equal(1f, p.Z, 2);
    }

    [Fact]
    public void ACompoundBodyTurnsAboutItsCentreOfMassAndDisablingAPartReshapesIt()
    {
        var root = new SceneObject("Dumbbell");
        root.Transform.Position = new Vector3(0f, 10f, 0f);
        var rb = root.AddComponent<Rigidbody>(r =>
        {
            r.UseGravity = false;
            r.Mass = 2f;
        });
        var left = new SceneObject("Left", root.Transform);
        left.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        left.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        var right = new SceneObject("Right", root.Transform);
        right.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        right.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        // Two equal spheres at x = 1 and x = 3 balance at x = 2. The value is right before any
        // step, and CenterOfMass gives the same point relative to the root.
        Assert.Equal(new Vector3(2f, 10f, 0f), rb.WorldCenterOfMass);
        Assert.Equal(new Vector3(2f, 0f, 0f), rb.CenterOfMass);

        rb.AngularVelocity = new Vector3(0f, 1f, 0f);
        _scene.Seconds(1f);
        // The root's origin is 2 m from the centre of mass; a spin about that origin would have
        // swung the centre away from x = 2.
        Assert.Equal(2f, rb.WorldCenterOfMass.X, 3);
        Assert.Equal(2f, Vector3.Distance(left.Transform.Position, right.Transform.Position), 3);

        right.SetActive(false);
        // With one sphere gone, the remaining one alone decides the centre of mass.
        Assert.Equal(left.Transform.Position.X, rb.WorldCenterOfMass.X, 3);
        Assert.False(Phys.CheckSphere(right.Transform.Position, 0.1f));
    }

    [Fact]
    public void ACollidersRigidBodyRemovedAtRunTimeLeavesItStatic()
    {
        var crate = _scene.DynamicBox("Crate", new Vector3(0f, 3f, 0f), Vector3.One);
        var box = crate.GetComponent<BoxCollider>()!;
        Assert.Same(crate, box.AttachedRigidbody);
        crate.Destroy();
        // The removal is checked after a step, by which time the collider must have been handed
        // over to the static world.
        _scene.StepOnce();
        Assert.Null(box.AttachedRigidbody);
        Assert.True(box.IsInWorld);
        _scene.Seconds(0.5f);
        // Even one step of free fall at 9.81 m/s² would lower the box by about 0.004, which four
        // decimals would show.
        Assert.Equal(3f, box.Transform.Position.Y, 4);
        Assert.True(Phys.Raycast(new Vector3(0f, 6f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(box, hit.Collider);
    }

    [Fact]
    public void DestroyedObjectsLeaveTheWorldWhateverTheirComponentOrder()
    {
        _scene.Ground();
        var bodyFirst = new SceneObject("BodyFirst");
        // This object gets its body before its collider, while DynamicBox adds them the other way
        // round, so teardown meets both orders.
        bodyFirst.AddComponent<Rigidbody>();
        bodyFirst.AddComponent<BoxCollider>();
        _scene.DynamicBox("ColliderFirst", new Vector3(3f, 1f, 0f), Vector3.One);
        _scene.Box("Zone", new Vector3(0f, 3f, 0f), Vector3.One, trigger: true);
        _scene.Seconds(0.2f);
        Assert.Equal(2, _scene.World.RigidbodyCount);
        // The ground and the zone make two: a trigger without a body counts as a static collider.
        Assert.Equal(2, _scene.World.StaticColliderCount);

        // The copy is needed because destroying a root object changes the collection being walked.
        foreach (var obj in _scene.Engine.Scenes.Active.RootObjects.ToArray()) SceneObject.DestroyImmediate(obj);
        Assert.Equal(0, _scene.World.RigidbodyCount);
        Assert.Equal(0, _scene.World.StaticColliderCount);
        Assert.False(Phys.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out _, 20f));
        // These steps check that an emptied world can still be stepped without an exception.
        _scene.Seconds(0.2f);
    }
}
