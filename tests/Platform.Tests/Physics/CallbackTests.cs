/*
 * Steps a physics scene and checks which collision and trigger callbacks components receive, how
 * often and in what order. Each test builds its objects in the `_scene` field, attaches a
 * CallbackRecorder, advances with Steps, StepOnce or Seconds, then asserts on the recorded
 * strings, such as "begin:Wall". A recorder has to be attached before the steps whose events are
 * counted. Two private components cover what the strings cannot: one keeps contact normals and
 * impulses, the other throws from its callback.
 */
using System.Numerics;
using Korvane.Platform.Physics;

namespace Korvane.Platform.Tests.Physics;

public sealed class CallbackTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so bodies and events never carry
    /// over from one test to another.
    /// </summary>
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void ACrateAndAWallOfOneGroupMeetOnceTheCrateLeavesTheGroupThoughNeitherMoves()
    {
        _scene.Ground();
        int group = _scene.World.NewCollisionGroup();
        var wall = new SceneObject("Wall");
        // The wall is 1 m thick, so its near face lies at z = 0.45 while the crate reaches z =
        // 0.5. They overlap by 0.05 m from the start, and only the shared group keeps them from
        // meeting.
        wall.Transform.Position = new Vector3(0f, 1f, 0.95f);
        wall.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(2f, 2f, 1f);
            c.CollisionGroup = group;
        });
        var crate = new SceneObject("Crate");
        crate.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var crateCollider = crate.AddComponent<BoxCollider>(c =>
        {
            c.Size = Vector3.One;
            c.CollisionGroup = group;
        });
        crate.AddComponent<Rigidbody>();
        var log = crate.AddComponent<CallbackRecorder>();
        _scene.Steps(5);
        Assert.DoesNotContain("begin:Wall", log.Events);

        // Nothing is moved here, so the begin has to come from the group change alone. Three steps
        // with a count of one also show that it is not repeated.
        crateCollider.CollisionGroup = 0;
        _scene.Steps(3);
        Assert.Equal(1, log.Events.Count(e => e == "begin:Wall"));
    }

    [Fact]
    public void AStackFallenAsleepKeepsPersistingEveryStepAndEndsWhenItsGroundGoes()
    {
        var ground = _scene.Ground();
        // Each box starts 0.05 m above what it will rest on: the lower one's bottom is at 0.05,
        // and the upper one's is at 1.1 over a top at 1.05.
        var lower = _scene.DynamicBox("Lower", new Vector3(0f, 0.55f, 0f), Vector3.One);
        var upper = _scene.DynamicBox("Upper", new Vector3(0f, 1.6f, 0f), Vector3.One);
        var lowerLog = lower.SceneObject.AddComponent<CallbackRecorder>();
        var upperLog = upper.SceneObject.AddComponent<CallbackRecorder>();
        _scene.Seconds(3f);
        Assert.True(lower.IsSleeping && upper.IsSleeping, "resting long enough to sleep");

        // Drops the begins and persists of the settling time, so the counts below cover exactly
        // the ten steps that follow.
        lowerLog.Events.Clear();
        upperLog.Events.Clear();
        _scene.Steps(10);
        // Every step, each pair once: the lower box hears the ground and the upper one, the upper the lower.
        Assert.Equal(10, lowerLog.Events.Count(e => e == "persist:Ground"));
        Assert.Equal(10, lowerLog.Events.Count(e => e == "persist:Upper"));
        // One distinct string and a total of ten together prove that the upper box hears the lower
        // one once per step and nothing else.
        Assert.Equal(["persist:Lower"], upperLog.Events.Distinct());
        Assert.Equal(10, upperLog.Events.Count);

        ground.Enabled = false;
        _scene.StepOnce();
        Assert.Contains("end:Ground", lowerLog.Events);
        _scene.Seconds(0.5f);
        // The two boxes fall together, so the lower one's single end is the ground's; its contact
        // with the upper box must not end.
        Assert.Equal(1, lowerLog.Count("end"));
        Assert.True(lower.Transform.Position.Y < 0f, "fell once its ground went");
    }

    [Fact]
    public void AContactBeginsOncePersistsEveryStepAndEndsOnce()
    {
        var ground = _scene.Ground();
        var groundLog = ground.SceneObject.AddComponent<CallbackRecorder>();
        var crate = _scene.DynamicBox("Crate", new Vector3(0f, 1f, 0f), Vector3.One);
        var log = crate.SceneObject.AddComponent<CallbackRecorder>();

        _scene.Seconds(1f);
        Assert.Equal(1, log.Count("begin"));
        Assert.Equal("begin:Ground", log.Events[0]);
        // All events but the first are persists, so the crate neither bounced off nor lost the
        // contact while settling.
        Assert.Equal(log.Events.Count - 1, log.Count("persist"));
        Assert.Equal(1, groundLog.Count("begin"));
        Assert.Equal("begin:Crate", groundLog.Events[0]);
        Assert.True(log.BeginContactCount > 0);
        // It fell 0.5 m: about 3.1 m/s at impact.
        Assert.InRange(log.BeginImpactSpeed, 2.5f, 3.6f);

        int persists = log.Count("persist");
        _scene.StepOnce();
        Assert.Equal(persists + 1, log.Count("persist"));

        // Lifts the crate's bottom to 4.5 m and clears its speed, so it cannot land again within
        // the two steps and add a second begin.
        crate.Transform.Position = new Vector3(0f, 5f, 0f);
        crate.Velocity = Vector3.Zero;
        _scene.StepOnce();
        _scene.StepOnce();
        Assert.Equal(1, log.Count("end"));
        Assert.Equal("end:Ground", log.Events[^1]);
        Assert.Equal(1, groundLog.Count("end"));
    }

    [Fact]
    public void ContactNormalsPointAtTheReceiverAndImpulsesHoldItUp()
    {
        _scene.Ground();
        var crate = _scene.DynamicBox("Crate", new Vector3(0f, 0.6f, 0f), Vector3.One, mass: 2f);
        var probe = crate.SceneObject.AddComponent<NormalProbe>();
        // A second is enough to drop 0.1 m and come to rest. With a 0.02 s step the expected
        // impulse is 2 × 9.81 × 0.02 ≈ 0.39, compared after rounding to one decimal.
        _scene.Seconds(1f);
        Assert.True(probe.Seen > 0);
        Assert.True(probe.MinNormalY > 0.99f, "normals point up, from the ground toward the crate");
        // Resting: the ground's impulse per step carries the weight (m g dt).
        Assert.Equal(2f * 9.81f * _scene.Step, probe.LastImpulse.Y, 1);
    }

    [Fact]
    public void CompoundChildrenReportToTheirOwnObjectAndTheBodyRoot()
    {
        _scene.Ground();
        var root = new SceneObject("Cart");
        root.Transform.Position = new Vector3(0f, 1f, 0f);
        var rootLog = root.AddComponent<CallbackRecorder>();
        root.AddComponent<Rigidbody>();
        var wheel = new SceneObject("Wheel", root.Transform);
        // The wheel's centre is at y = 0.5 and its bottom at 0.2, far below the top plate, so the
        // wheel is what lands. The root has no collider of its own and hears the contact through
        // its body.
        wheel.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        wheel.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        var wheelLog = wheel.AddComponent<CallbackRecorder>();
        var top = new SceneObject("Top", root.Transform);
        top.AddComponent<BoxCollider>(c => c.Size = new Vector3(1f, 0.2f, 1f));

        _scene.Seconds(1f);
        Assert.Equal(1, wheelLog.Count("begin"));
        Assert.Equal(1, rootLog.Count("begin"));
        Assert.Equal("begin:Ground", rootLog.Events[0]);
    }

    [Fact]
    public void ACallbackThatThrowsIsLoggedAndTheOthersStillRun()
    {
        _scene.Ground();
        var crate = _scene.DynamicBox("Crate", new Vector3(0f, 0.6f, 0f), Vector3.One);
        // The thrower shares the crate with the recorder, so its exception must not cost the
        // recorder its begin.
        crate.SceneObject.AddComponent<Thrower>();
        var log = crate.SceneObject.AddComponent<CallbackRecorder>();
        _scene.Seconds(0.5f);
        Assert.Equal(1, log.Count("begin"));
        Assert.True(_scene.Engine.Log.ExceptionCount > 0);
    }

    [Fact]
    public void AStaticTriggerReportsABodyMovedIntoItEnterStayExitOnceEach()
    {
        _scene.Ground();
        // The zone spans x = 4 to 6. With a radius of 0.4 the capsule overlaps it while its centre
        // is between 3.6 and 6.4.
        var zone = _scene.Box("Zone", new Vector3(5f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var zoneLog = zone.SceneObject.AddComponent<CallbackRecorder>();
        // A frozen-rotation capsule walked through the zone by its velocity.
        var player = _scene.Capsule("Player", new Vector3(0f, 1f, 0f), 0.4f, 1.8f);
        var rb = player.SceneObject.AddComponent<Rigidbody>(r => r.FreezeRotation = true);
        player.Material = new PhysicsMaterial { DynamicFriction = 0f, StaticFriction = 0f, FrictionCombine = MaterialCombine.Minimum };
        var playerLog = player.SceneObject.AddComponent<CallbackRecorder>();

        for (int i = 0; i < 150; i++)
        {
            // Sets the forward speed again before every step but keeps the vertical speed, so
            // gravity still acts. At 0.08 m per step, 150 steps cover about 12 m, well past the
            // zone.
            rb.Velocity = new Vector3(4f, rb.Velocity.Y, 0f);
            _scene.StepOnce();
        }
        Assert.True(player.Transform.Position.X > 7f, "walked past the zone");
        Assert.Equal(1, zoneLog.Count("enter"));
        Assert.Equal(1, zoneLog.Count("exit"));
        Assert.True(zoneLog.Count("stay") > 5);
        Assert.Equal(1, playerLog.Count("enter"));
        Assert.Equal("enter:Zone", playerLog.Events.First(e => e.StartsWith("enter", StringComparison.Ordinal)));
        Assert.DoesNotContain("begin:Zone", playerLog.Events);
    }

    [Fact]
    public void TriggersOnKinematicBodiesAndDisabledTriggersReportToo()
    {
        var still = _scene.Box("Still", new Vector3(0f, 0f, 0f), Vector3.One);
        var stillLog = still.SceneObject.AddComponent<CallbackRecorder>();
        var probeObj = new SceneObject("Probe");
        probeObj.Transform.Position = new Vector3(-3f, 0f, 0f);
        var probe = probeObj.AddComponent<SphereCollider>(c =>
        {
            c.Radius = 0.5f;
            c.IsTrigger = true;
        });
        probeObj.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var probeLog = probeObj.AddComponent<CallbackRecorder>();

        _scene.Steps(3);
        Assert.Empty(probeLog.Events);
        // At x = -3 the sphere ended 2 m short of the box; here it overlaps. The first of the
        // three steps gives the enter and the other two a stay each.
        probeObj.Transform.Position = new Vector3(0.5f, 0f, 0f);
        _scene.Steps(3);
        Assert.Equal(["enter:Still", "stay:Still", "stay:Still"], probeLog.Events);
        Assert.Equal(1, stillLog.Count("enter"));

        // Turning the trigger off ends the overlap for the other side.
        probe.Enabled = false;
        _scene.StepOnce();
        Assert.Equal(1, stillLog.Count("exit"));
    }

    private sealed class NormalProbe : Component
    {
        public int Seen;
        /// <summary>
        /// Starts at 1, the largest Y a unit normal can have, so any tilted contact lowers it. It
        /// also stays 1 if no contact arrives, which is why the test checks Seen first.
        /// </summary>
        public float MinNormalY = 1f;
        public Vector3 LastImpulse;

        public override void OnCollisionPersist(Collision collision)
        {
            foreach (var c in collision.Contacts)
            {
                Seen++;
                MinNormalY = MathF.Min(MinNormalY, c.Normal.Y);
            }
            // Overwritten on every call, so after the run it holds the impulse of the last
            // persist, when the crate is at rest, and not that of the landing.
            LastImpulse = collision.Impulse;
        }
    }

    private sealed class Thrower : Component
    {
        public override void OnCollisionBegin(Collision collision) => throw new InvalidOperationException("boom");
    }
}
