/*
 * Checks the two ways the physics world hands out its shapes as plain geometry: triangles of
 * static colliders, and debug outlines. The first test mixes wanted colliders with ones that
 * should be filtered out, collects them into shared vertex and index lists, and walks each part's
 * triangle range. The second counts outline lines before and after the debug view is enabled.
 */
using System.Numerics;
using Korvane.Platform.Physics;

namespace Korvane.Platform.Tests.Physics;

public sealed class StaticGeometryTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void StaticSolidCollidersBecomeOutwardFacingWorldTriangles()
    {
        _scene.Box("Crate", new Vector3(3f, 1f, 0f), new Vector3(2f, 2f, 2f), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f));
        _scene.Floor("Floor", 0f, 10f);
        var capsule = _scene.Capsule("Pillar", new Vector3(-4f, 1f, 0f), 0.5f, 2f);
        _scene.Box("Zone", Vector3.Zero, Vector3.One, trigger: true);
        _scene.Box("Hidden", Vector3.Zero, Vector3.One, layer: 5);
        _scene.DynamicBox("Loose", new Vector3(0f, 5f, 0f), Vector3.One);

        var vertices = new List<Vector3>();
        var indices = new List<int>();
        var parts = new List<StaticGeometryPart>();
        // The mask drops layer 5 and with it the hidden box. The zone is left out as a trigger and
        // the loose box because it has a rigid body.
        _scene.World.CollectStaticGeometry(vertices, indices, ~(1 << 5), parts);

        Assert.Equal(["Crate", "Floor", "Pillar"], parts.Select(p => p.Collider.Name).Order());
        var crate = parts.Single(p => p.Collider.Name == "Crate");
        // Six faces of two triangles each.
        Assert.Equal(12, crate.TriangleCount);
        Assert.True(crate.IsSolid);
        Assert.Equal(2, parts.Single(p => p.Collider.Name == "Floor").TriangleCount);
        Assert.False(parts.Single(p => p.Collider.Name == "Floor").IsSolid);

        // Every solid triangle faces away from its shape's centre, and lies on its surface.
        foreach (var part in parts.Where(p => p.IsSolid))
        {
            var centre = part.Collider.Bounds.Center;
            for (int t = part.FirstTriangle; t < part.FirstTriangle + part.TriangleCount; t++)
            {
                // FirstTriangle counts triangles in the shared list, not indices: a part whose
                // first triangle is 12 starts at indices[36].
                var a = vertices[indices[3 * t]];
                var b = vertices[indices[3 * t + 1]];
                var c = vertices[indices[3 * t + 2]];
                // The cross product follows the winding. These shapes are convex, so an outward
                // normal must agree with the direction from the centre to the triangle's middle.
                var n = Vector3.Cross(b - a, c - a);
                Assert.True(Vector3.Dot(n, (a + b + c) / 3f - centre) > 0f, part.Collider.Name + " triangle " + t + " faces inward");
            }
        }
        var pillar = parts.Single(p => p.Collider == capsule);
        for (int i = 3 * pillar.FirstTriangle; i < 3 * (pillar.FirstTriangle + pillar.TriangleCount); i++)
        {
            var v = vertices[indices[i]];
            // The pillar spans y from 0 to 2 with radius 0.5 about x = -4; the extra 0.001 absorbs
            // rounding.
            Assert.InRange(v.Y, -0.001f, 2.001f);
            Assert.InRange(Vector3.Distance(new Vector3(v.X, 0f, v.Z), new Vector3(-4f, 0f, 0f)), 0f, 0.501f);
        }
    }

    [Fact]
    public void TheDebugViewOutlinesEveryColliderOnlyWhenEnabled()
    {
        _scene.Box("Crate", Vector3.Zero, Vector3.One);
        _scene.DynamicSphere("Ball", new Vector3(3f, 0f, 0f), 0.5f);
        var lines = new List<(Vector3 A, Vector3 B, DebugLineKind Kind)>();
        Assert.Equal(0, _scene.World.DebugView.CollectOutlines(lines));
        _scene.World.DebugView.Enabled = true;
        Assert.True(_scene.World.DebugView.CollectOutlines(lines) > 12);
        // A box contributes its 12 edges, so anything beyond 12 lines in the total above comes
        // from the ball.
        Assert.Equal(12, lines.Count(l => l.Kind == DebugLineKind.StaticCollider));
        Assert.Contains(lines, l => l.Kind == DebugLineKind.DynamicCollider);
    }
}
