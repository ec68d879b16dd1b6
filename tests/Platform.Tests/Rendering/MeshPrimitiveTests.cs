/*
 * Checks generated meshes for closed surfaces, outward faces, exact sizes, merging and refusal of
 * bad data. Two theories run over the same closed shapes: ClosedShapes supplies names and Make
 * turns each into a mesh, so a new shape needs an entry in both. The first theory proves that
 * neighbouring triangles agree on their winding, the second that the agreed side is the outer one;
 * neither is enough alone. Plane and quad have open edges, so they get a test of their own that
 * compares against one fixed normal.
 */
using System.Numerics;
using Korvane.Platform.Rendering;

namespace Korvane.Platform.Tests.Rendering;

public class MeshPrimitiveTests
{
    public static TheoryData<string> ClosedShapes => new() { "cube", "box", "sphere", "capsule", "cylinder", "cone", "builder" };

    private static Mesh Make(string name) => name switch
    {
        "cube" => MeshPrimitives.Cube(),
        "box" => MeshPrimitives.Box(new Vector3(2f, 0.5f, 3f)),
        "sphere" => MeshPrimitives.Sphere(0.5f, 12, 8),
        "capsule" => MeshPrimitives.Capsule(0.3f, 1.8f, 10, 4),
        "cylinder" => MeshPrimitives.Cylinder(0.5f, 2f, 9),
        "cone" => MeshPrimitives.Cone(0.5f, 1f, 7),
        // A mirroring placement must not turn the faces inside out.
        "builder" => new MeshBuilder { Transform = Matrix4x4.CreateScale(-1f, 1f, 2f) * Matrix4x4.CreateRotationY(0.7f) }
            .AddBox(Vector3.Zero, Vector3.One).ToMesh(),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void ClosedShapesHaveEveryEdgeSharedOnceEachWay(string name)
    {
        var mesh = Make(name);
        // Weld by position: seams duplicate vertices for their texture coordinates.
        var weld = new Dictionary<(int, int, int), int>();
        var ids = new int[mesh.VertexCount];
        for (int i = 0; i < ids.Length; i++)
        {
            var v = mesh.Vertices[i];
            // Rounding to a thousandth of a unit absorbs float noise between seam copies, so 0.5
            // and 0.50001 both become 500. A shape with real detail finer than that would weld
            // together and be reported as degenerate.
            var key = ((int)MathF.Round(v.X * 1000f), (int)MathF.Round(v.Y * 1000f), (int)MathF.Round(v.Z * 1000f));
            // The count is read before the new key is stored, so ids run 0, 1, 2 in order of first
            // appearance. A failed lookup leaves 0 in ids[i], which the assignment then
            // overwrites.
            if (!weld.TryGetValue(key, out ids[i])) weld[key] = ids[i] = weld.Count;
        }
        var directed = new HashSet<(int, int)>();
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            int a = ids[idx[t]], b = ids[idx[t + 1]], c = ids[idx[t + 2]];
            Assert.True(a != b && b != c && a != c, name + " has a degenerate triangle");
            // Two triangles that wind alike cross their shared edge in opposite directions:
            // (0,1,2) and (2,1,3) give 1 to 2 and 2 to 1. If one were flipped, the same direction
            // would turn up twice and Add would return false.
            Assert.True(directed.Add((a, b)) && directed.Add((b, c)) && directed.Add((c, a)), name + " repeats a directed edge (winding flips)");
        }
        // Directions are already known to be unique, so finding the reverse means exactly two
        // triangles meet at this edge.
        foreach (var (a, b) in directed) Assert.True(directed.Contains((b, a)), name + " has an open edge");
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void NormalsPointOutAndFacesWindCounterClockwiseInGlSpace(string name)
    {
        var mesh = Make(name);
        var centre = mesh.Bounds.Center;
        var v = mesh.Vertices;
        var n = mesh.Normals;
        for (int i = 0; i < v.Length; i++)
        {
            Assert.Equal(1f, n[i].Length(), 3);
            // Comparing with the direction from the bounds centre works because these shapes are
            // convex around it. A concave shape or a ring could fail here with correct normals.
            Assert.True(Vector3.Dot(n[i], v[i] - centre) > 0f, name + " has an inward normal at vertex " + i);
        }
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            // Into GL's right-handed space: negate Z; there a front face winds counter-clockwise.
            var a = Gl(v[idx[t]]);
            var b = Gl(v[idx[t + 1]]);
            var c = Gl(v[idx[t + 2]]);
            var glFront = Vector3.Cross(b - a, c - a);
            var outward = (a + b + c) / 3f - Gl(centre);
            Assert.True(Vector3.Dot(glFront, outward) > 0f, name + " triangle " + t / 3 + " faces inwards");
            // The sum of the corner normals is enough, as only its sign against the face matters
            // and its length does not.
            var smooth = Gl(n[idx[t]] + n[idx[t + 1]] + n[idx[t + 2]]);
            Assert.True(Vector3.Dot(glFront, smooth) > 0f, name + " triangle " + t / 3 + " disagrees with its normals");
        }
    }

    /// <summary>
    /// Serves for points and normals alike, since mirroring an axis keeps lengths and needs no
    /// separate normal matrix.
    /// </summary>
    private static Vector3 Gl(Vector3 p) => new(p.X, p.Y, -p.Z);

    [Theory]
    [InlineData("plane", 0f, 1f, 0f)]
    [InlineData("quad", 0f, 0f, -1f)]
    public void FlatShapesFaceTheirDocumentedSide(string name, float nx, float ny, float nz)
    {
        var mesh = name == "plane" ? MeshPrimitives.Plane(4f, 2f, 3, 2) : MeshPrimitives.Quad(2f, 1f);
        var expected = new Vector3(nx, ny, nz);
        var idx = mesh.Indices;
        // Without this an empty mesh would skip both loops and pass.
        Assert.True(idx.Length > 0);
        for (int t = 0; t < idx.Length; t += 3)
        {
            var face = Mesh.FaceNormal(mesh.Vertices[idx[t]], mesh.Vertices[idx[t + 1]], mesh.Vertices[idx[t + 2]]);
            Assert.True(Vector3.Dot(face, expected) > 0.999f);
        }
        foreach (var normal in mesh.Normals) Assert.Equal(expected, normal);
    }

    [Fact]
    public void BoundsAndSizesMatchTheRequestedDimensions()
    {
        Assert.Equal(new Bounds(new Vector3(-1f, -0.25f, -1.5f), new Vector3(1f, 0.25f, 1.5f)), MeshPrimitives.Box(new Vector3(2f, 0.5f, 3f)).Bounds);
        var capsule = MeshPrimitives.Capsule(0.3f, 1.8f).Bounds;
        // The height given to a capsule includes its round caps: 1.8 in total, not 1.8 plus two
        // radii. The width is twice the radius, 0.6.
        Assert.Equal(1.8f, capsule.Size.Y, 4);
        Assert.Equal(0.6f, capsule.Size.X, 4);
        Assert.Equal(2f, MeshPrimitives.Cylinder(0.5f, 2f).Bounds.Size.Y, 4);
        Assert.Equal(1f, MeshPrimitives.Sphere(0.5f).Bounds.Size.Z, 3);
    }

    [Fact]
    public void AppendedMeshesAreMergedUnderTheirPlacementAndTint()
    {
        var cube = MeshPrimitives.Cube();
        var b = new MeshBuilder();
        b.Append(cube, Matrix4x4.CreateTranslation(10f, 0f, 0f));
        // The builder's colour applies to what is appended afterwards, so the first cube stays
        // white and only the second turns red.
        b.Color = Color.Red;
        b.Append(cube, Matrix4x4.CreateScale(2f));
        var merged = b.ToMesh("two cubes");

        Assert.Equal(cube.VertexCount * 2, merged.VertexCount);
        Assert.Equal(cube.TriangleCount * 2, merged.TriangleCount);
        // The moved cube spans 9.5 to 10.5 on X and the doubled one -1 to 1 on each axis, so their
        // union runs from -1 to 10.5 on X and -1 to 1 on Y and Z.
        Assert.Equal(new Bounds(new Vector3(-1f, -1f, -1f), new Vector3(10.5f, 1f, 1f)), merged.Bounds);
        Assert.True(merged.HasColors);
        Assert.Equal(Color.White, merged.Colors[0]);
        Assert.Equal(Color.Red, merged.Colors[^1]);
    }

    [Fact]
    public void ChangesBumpTheVersionAndBadDataIsRefused()
    {
        var mesh = MeshPrimitives.Quad();
        int v = mesh.Version;
        mesh.SetColors(new Color[mesh.VertexCount]);
        Assert.True(mesh.Version > v);
        // Three separate refusals: index 3 with only vertices 0 to 2, an index count that is not a
        // multiple of three, and one vertex over the limit.
        Assert.Throws<ArgumentException>(() => mesh.SetData([Vector3.Zero, Vector3.One, Vector3.UnitX], [], [], [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => mesh.SetData([Vector3.Zero, Vector3.One], [], [], [0, 1]));
        Assert.Throws<ArgumentException>(() => mesh.SetData(new Vector3[Mesh.MaxVertices + 1], [], [], []));
    }
}
