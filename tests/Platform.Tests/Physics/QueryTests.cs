/*
 * Checks the physics world's spatial queries (raycasts, sphere and capsule casts, overlaps and
 * checks) against distances that can be worked out by hand. The constructor lays out four named
 * colliders, far enough apart that a query aimed at one does not meet the others by accident.
 * xUnit builds a new instance for each test case, so colliders that a test adds, moves or disables
 * never reach another case. Tests that add their own objects mostly place them at a distant z to
 * stay clear of the shared four.
 */
using System.Numerics;
using Korvane.Platform.Physics;
using Phys = Korvane.Platform.Physics.Physics;

namespace Korvane.Platform.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public QueryTests()
    {
        // A unit box at x=0, a standing capsule at x=5, a mesh floor at y=-2 (x 8..12), a rotated box at x=-5.
        _scene.Box("Box", new Vector3(0f, 0f, 0f), Vector3.One);
        // The height includes the round ends: 2 with radius 0.5 puts the cap centres at y = -0.5
        // and 0.5 and the top at y = 1.
        _scene.Capsule("Capsule", new Vector3(5f, 0f, 0f), radius: 0.5f, height: 2f);
        // The two triangles share the diagonal from corner 0 to corner 2, which passes through x =
        // 10, z = 0, where several queries below are aimed.
        _scene.Mesh("Ramp", [new(8f, -2f, -2f), new(12f, -2f, -2f), new(12f, -2f, 2f), new(8f, -2f, 2f)], [0, 2, 1, 0, 3, 2]);
        _scene.Box("Turned", new Vector3(-5f, 0f, 0f), new Vector3(2f, 2f, 2f), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f));
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Distances follow from the layout: the box top is at y = 0.5, so a ray from y = 5 travels
    /// 4.5. The turned box is 2 wide, so at 45 degrees its edge stands sqrt(2) from its centre and
    /// a ray from 5 away travels 5 - 1.414 = 3.586. A null name means a miss, including for a ray
    /// that starts inside a collider.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float, float, string?, float> Rays => new()
    {
        // origin, direction, expected collider, expected distance
        { "box from above", 0f, 5f, 0f, 0f, -1f, 0f, "Box", 4.5f },
        { "box from the side", -3f, 0f, 0.2f, 1f, 0f, 0f, "Box", 2.5f },
        { "capsule cap from above", 5f, 5f, 0f, 0f, -1f, 0f, "Capsule", 4f },
        { "capsule side", 5f, 0.3f, -3f, 0f, 0f, 1f, "Capsule", 2.5f },
        { "mesh from above", 10f, 3f, 0f, 0f, -1f, 0f, "Ramp", 5f },
        { "mesh from below", 10f, -6f, 0f, 0f, 1f, 0f, "Ramp", 4f },
        { "rotated box corner-on", -5f, 0f, -5f, 0f, 0f, 1f, "Turned", 5f - MathF.Sqrt(2f) },
        { "unnormalised direction", 0f, 5f, 0f, 0f, -10f, 0f, "Box", 4.5f },
        { "passes between", 2.5f, 5f, 0f, 0f, -1f, 0f, null, 0f },
        { "too short", 0f, 5f, 0f, 0f, -1f, 0f, null, -4f },
        { "points away", 0f, 5f, 0f, 0f, 1f, 0f, null, 0f },
        { "starts inside the box", 0f, 0f, 0f, 0f, -1f, 0f, null, 0f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void RaysHitTheNearestSurface(string label, float ox, float oy, float oz, float dx, float dy, float dz, string? expected, float distance)
    {
        _ = label;
        // A negative distance in the table is a max distance shorter than the hit.
        float max = distance < 0f ? -distance : 100f;
        // The direction goes in as given, so the row with length 10 shows that distances come back
        // in world units and not in multiples of the direction.
        bool hit = _scene.World.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), out var info, max);
        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, info.Collider!.Name);
        Assert.Equal(distance, info.Distance, 3);
        var dir = Vector3.Normalize(new Vector3(dx, dy, dz));
        Assert.Equal(0f, Vector3.Distance(new Vector3(ox, oy, oz) + distance * dir, info.Point), 3);
        // The bound is loose because a ray meeting the turned box at its edge gets a face normal
        // 45 degrees off, a dot product of about -0.71. The mesh is hit from above and from below,
        // so its normal has to turn towards the ray.
        Assert.True(Vector3.Dot(info.Normal, dir) < -0.5f, "the normal faces the ray");
        Assert.Equal(1f, info.Normal.Length(), 3);
    }

    [Fact]
    public void RaycastAllListsOneHitPerColliderNearestFirst()
    {
        // Its top is at y = -2.5, directly under the unit box, so the ray meets the two at
        // distances 4.5 and 7.5.
        _scene.Box("Far", new Vector3(0f, -3f, 0f), Vector3.One);
        var hits = new List<RaycastHit>();
        int n = _scene.World.RaycastAll(new Vector3(0f, 5f, 0f), -Vector3.UnitY, hits, 20f);
        Assert.Equal(2, n);
        Assert.Equal(["Box", "Far"], hits.Select(h => h.Collider!.Name));
        Assert.True(hits[0].Distance < hits[1].Distance);

        // A ray across the mesh's two triangles still reports the mesh once.
        n = _scene.World.RaycastAll(new Vector3(10f, 3f, 0f), -Vector3.UnitY, hits, 20f);
        Assert.Equal(1, n);
    }

    /// <summary>
    /// The distance is how far the sphere's centre travels, so the radius comes off: 5 - 0.5 - 0.5
    /// = 4 for the box. In the miss, radius 0.4 at x = 2.5 leaves a gap to the box face at 0.5 and
    /// to the capsule side at 4.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 0f, 0.5f, "Box", 4f)]
    [InlineData(5f, 5f, 0f, 0.5f, "Capsule", 3.5f)]
    [InlineData(10f, 3f, 0f, 0.5f, "Ramp", 4.5f)]
    [InlineData(2.5f, 5f, 0f, 0.4f, null, 0f)]
    [InlineData(1.5f, 5f, 0f, 1.2f, "Box", 0f)]
    public void SphereCastsSweepTheirRadius(float ox, float oy, float oz, float radius, string? expected, float distance)
    {
        bool hit = _scene.World.SphereCast(new Vector3(ox, oy, oz), radius, -Vector3.UnitY, out var info, 20f);
        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, info.Collider!.Name);
        // Zero with an expected name means the distance is not compared. That row brushes the
        // box's top edge 1 to the side of the sphere's centre, so the contact normal leans: its Y
        // is sqrt(1.2² - 1²) / 1.2, about 0.55, which is why the next check asks only for 0.3.
        if (distance > 0f) Assert.Equal(distance, info.Distance, 2);
        Assert.True(info.Normal.Y > 0.3f);
    }

    [Fact]
    public void CapsuleCastsSweepTheWholeCapsule()
    {
        var world = _scene.World;
        // A standing capsule (end caps 0.4 apart) moving along +x toward the box: its surface meets the box face at x = -0.5.
        Assert.True(world.CapsuleCast(new Vector3(-3f, -0.2f, 0f), new Vector3(-3f, 0.2f, 0f), 0.3f, Vector3.UnitX, out var hit, 10f));
        Assert.Equal("Box", hit.Collider!.Name);
        // The leading surface starts at x = -3 + 0.3 = -2.7 and stops at the face at -0.5, a
        // travel of 2.2.
        Assert.Equal(2.2f, hit.Distance, 2);
        Assert.Equal(-1f, hit.Normal.X, 2);
        Assert.Equal(-0.5f, hit.Point.X, 2);

        // High above the box the same sweep misses; lying along x it reaches the box sooner.
        Assert.False(world.CapsuleCast(new Vector3(-3f, 2f, 0f), new Vector3(-3f, 2.4f, 0f), 0.3f, Vector3.UnitX, out _, 10f));
        Assert.True(world.CapsuleCast(new Vector3(-3f, 0f, 0f), new Vector3(-2f, 0f, 0f), 0.3f, Vector3.UnitX, out hit, 10f));
        // The front cap is centred at x = -2, so its surface starts at -1.7 and has 1.2 to go.
        Assert.Equal(1.2f, hit.Distance, 2);

        // Downward onto the mesh floor.
        Assert.True(world.CapsuleCast(new Vector3(10f, 1f, 0f), new Vector3(10f, 2f, 0f), 0.5f, -Vector3.UnitY, out hit, 10f));
        Assert.Equal("Ramp", hit.Collider!.Name);
        // The lower cap is centred at y = 1 with radius 0.5, so it falls from 0.5 to the floor at
        // -2.
        Assert.Equal(2.5f, hit.Distance, 2);
        Assert.Equal(1f, hit.Normal.Y, 2);
    }

    [Fact]
    public void OverlapsFindTouchingCollidersOnce()
    {
        var world = _scene.World;
        var found = new List<Collider>();
        // The box face at x = 0.5 and the capsule side at x = 4.5 are both 2 away, within the
        // radius of 2.2. The names are sorted before comparing, so the test does not depend on the
        // order of the results.
        Assert.Equal(2, world.OverlapSphere(new Vector3(2.5f, 0f, 0f), 2.2f, found));
        Assert.Equal(["Box", "Capsule"], found.Select(c => c.Name).Order());
        Assert.Equal(1, world.OverlapSphere(new Vector3(10f, -2f, 0f), 3f, found));  // two triangles, one mesh
        // Radius 1.5 falls short of both neighbours at distance 2; moving the centre to x = 1.9
        // brings the box face within 1.4.
        Assert.False(world.CheckSphere(new Vector3(2.5f, 0f, 0f), 1.5f));
        Assert.True(world.CheckSphere(new Vector3(1.9f, 0f, 0f), 1.5f));

        // The box face is 0.5 from this upright axis, inside the radius of 0.6, and 1 from the
        // axis in the next check.
        Assert.True(world.CheckCapsule(new Vector3(1f, -3f, 0f), new Vector3(1f, 3f, 0f), 0.6f));
        Assert.False(world.CheckCapsule(new Vector3(1.5f, -3f, 0f), new Vector3(1.5f, 3f, 0f), 0.6f));
        Assert.Equal(1, world.OverlapCapsule(new Vector3(3f, 0f, 0f), new Vector3(4.7f, 0f, 0f), 0.3f, found));
        Assert.Equal("Capsule", found[0].Name);
    }

    [Fact]
    public void MasksAndTriggersSelectWhatQueriesSee()
    {
        var world = _scene.World;
        // The trigger's top at y = 2.5 lies above the unit box's top at 0.5, so a ray from above
        // meets the trigger first unless the mask or the trigger setting leaves it out.
        var trigger = _scene.Box("Zone", new Vector3(0f, 2f, 0f), Vector3.One, layer: 9, trigger: true);
        var origin = new Vector3(0f, 5f, 0f);

        Assert.True(world.Raycast(origin, -Vector3.UnitY, out var hit, 20f, Phys.AllLayers, QueryTriggers.Collide));
        Assert.Equal("Zone", hit.Collider!.Name);
        Assert.True(world.Raycast(origin, -Vector3.UnitY, out hit, 20f, Phys.AllLayers, QueryTriggers.Ignore));
        Assert.Equal("Box", hit.Collider!.Name);
        Assert.True(world.Raycast(origin, -Vector3.UnitY, out hit, 20f, ~(1 << 9)));
        Assert.Equal("Box", hit.Collider!.Name);
        // The mask admits only layer 9, whose one collider is the trigger being ignored, so
        // nothing is left to hit.
        Assert.False(world.Raycast(origin, -Vector3.UnitY, out _, 20f, 1 << 9, QueryTriggers.Ignore));
        Assert.False(world.SphereCast(origin, 0.3f, -Vector3.UnitY, out _, 20f, 1 << 5));
        // The sphere sits inside the unit box, so only the mask can make this false.
        Assert.False(world.CheckSphere(Vector3.Zero, 0.2f, 1 << 5));

        // The layer is read from the object and follows it.
        trigger.SceneObject.Layer = 0;
        // No step or sync comes between the layer change and this query. The trigger is hit with
        // the trigger argument left out, so the default lets triggers through.
        Assert.True(world.Raycast(origin, -Vector3.UnitY, out hit, 20f, 1 << 0));
        Assert.Equal("Zone", hit.Collider!.Name);

        // A disabled collider leaves every query.
        trigger.Enabled = false;
        Assert.True(world.Raycast(origin, -Vector3.UnitY, out hit, 20f));
        Assert.Equal("Box", hit.Collider!.Name);
    }

    [Fact]
    public void QueriesSeeCollidersMovedAndResizedSinceTheLastStep()
    {
        var world = _scene.World;
        var box = _scene.Box("Mover", new Vector3(0f, 10f, 30f), Vector3.One);
        box.Transform.Position = new Vector3(0f, 0f, 20f);
        _scene.StepOnce();
        Assert.True(world.Raycast(new Vector3(0f, 5f, 20f), -Vector3.UnitY, out var hit, 20f));
        Assert.Equal(4.5f, hit.Distance, 3);

        // The resize is queried without a step: the half height becomes 1.5 and the ray stops at 5
        // - 1.5 = 3.5.
        box.Size = new Vector3(1f, 3f, 1f);
        Assert.True(world.Raycast(new Vector3(0f, 5f, 20f), -Vector3.UnitY, out hit, 20f));
        Assert.Equal(3.5f, hit.Distance, 3);

        box.Transform.Position = new Vector3(0f, 1f, 20f);
        // This stands in for a step after the move. With the centre at y = 1 the top is at 2.5,
        // leaving 2.5 to travel.
        Phys.SyncTransforms();
        Assert.True(world.Raycast(new Vector3(0f, 5f, 20f), -Vector3.UnitY, out hit, 20f));
        Assert.Equal(2.5f, hit.Distance, 3);
    }

    [Fact]
    public void StaticCollidersFollowAMovedParentAndTwoOnOneObjectBothMove()
    {
        var world = _scene.World;
        var stand = new SceneObject("Stand");
        stand.Transform.Position = new Vector3(0f, 0f, 60f);
        var top = new SceneObject("Top", stand.Transform);
        top.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        top.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        // This box keeps its default size, and the shared distance below holds only if that makes
        // it 1 tall.
        top.AddComponent<BoxCollider>(c => c.Centre = new Vector3(3f, 0f, 0f));
        _scene.StepOnce();

        stand.Transform.Position = new Vector3(0f, 2f, 70f);
        _scene.StepOnce();
        foreach (float x in (ReadOnlySpan<float>)[0f, 3f])
        {
            Assert.True(world.Raycast(new Vector3(x, 10f, 70f), -Vector3.UnitY, out var hit, 20f));
            // The parent at y = 2 and the child offset of 1 put the centres at y = 3 and the tops
            // at 3.5, so the ray travels 10 - 3.5 = 6.5.
            Assert.Equal(6.5f, hit.Distance, 3);
            // At the old place the tops were at y = 1.5, a distance of 8.5, so a range of 8.6
            // would still reach a collider left behind.
            Assert.False(world.Raycast(new Vector3(x, 10f, 60f), -Vector3.UnitY, out _, 8.6f));
        }
    }

    [Fact]
    public void HitsNameTheRigidBodyOfACompoundChild()
    {
        var root = new SceneObject("Crate");
        root.Transform.Position = new Vector3(0f, 0f, 40f);
        var rb = root.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var lid = new SceneObject("Lid", root.Transform);
        lid.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        lid.AddComponent<BoxCollider>(c => c.Size = new Vector3(1f, 0.2f, 1f));

        Assert.True(_scene.World.Raycast(new Vector3(0f, 5f, 40f), -Vector3.UnitY, out var hit, 20f));
        Assert.Equal("Lid", hit.Collider!.Name);
        Assert.Same(rb, hit.Rigidbody);
        // The hit's transform is that of the body's object, while its collider is still the child
        // that was struck.
        Assert.Same(root.Transform, hit.Transform);
        Assert.Equal(3.9f, hit.Distance, 3);
    }
}
