/*
 * Keeps a triangle list as its own arrays and turns it into engine shapes, one per triangle.
 * SetMesh checks the input, swaps both arrays and then reports the change; CreateTriangles,
 * AppendTriangles and AppendOutline read the arrays current at the time of the call. The
 * single-shape methods of the base class throw here, so this kind has to be built through
 * CreateTriangles.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Korvane.Platform.Physics;

/// <summary>
/// A triangle mesh collider for static ground, ramps and walls (vertices in the object's local
/// space, three indices per triangle). It adds no mass: under a rigid body it only suits kinematic bodies.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];

    public IReadOnlyList<Vector3> Vertices => _vertices;
    public IReadOnlyList<int> Indices => _indices;

    public int TriangleCount => _indices.Length / 3;

    /// <summary>Replaces the mesh; the lists are copied.</summary>
    public void SetMesh(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> indices)
    {
        // Both checks run before either field is assigned, so a rejected mesh leaves the previous
        // one intact. An empty index list passes and gives a collider without triangles.
        if (indices.Count % 3 != 0) throw new ArgumentException("Indices must come in threes.", nameof(indices));
        foreach (int i in indices)
        {
            // The cast to uint turns a negative index into a huge one (-1 becomes 4294967295), so
            // one comparison covers both ends of the range.
            if ((uint)i >= (uint)vertices.Count) throw new ArgumentOutOfRangeException(nameof(indices), i, "Index outside the vertex list.");
        }
        _vertices = [.. vertices];
        _indices = [.. indices];
        // Has to follow both assignments, so whatever reacts to it reads new vertices with new
        // indices.
        GeometryChanged();
    }

    internal override ColliderKind Kind => ColliderKind.Mesh;
    internal override Vector3 LocalCentre => Vector3.Zero;

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => throw new NotSupportedException("Mesh colliders build triangle shapes.");

    internal override void UpdatePrimitive(RigidBodyShape shape, Vector3 scale) => throw new NotSupportedException("Mesh colliders are rebuilt.");

    internal override float Volume(Vector3 scale) => 0f;

    /// <summary>One shape per triangle, with vertices mapped by <paramref name="localToFrame"/> into the body's frame.</summary>
    internal void CreateTriangles(in Matrix4x4 localToFrame, List<RigidBodyShape> into)
    {
        if (_indices.Length == 0) return;
        var verts = new JVector[_vertices.Length];
        for (int i = 0; i < verts.Length; i++) verts[i] = Vector3.Transform(_vertices[i], localToFrame);
        TriangleMesh mesh;
        try
        {
            mesh = new TriangleMesh(verts, _indices, ignoreDegenerated: true);
        }
        catch (TriangleMesh.DegenerateTriangleException)
        {
            return;
        }
        // Counts the built mesh's triangles, not TriangleCount, since ignoreDegenerated may have
        // dropped some.
        for (int i = 0; i < mesh.Indices.Length; i++) into.Add(new ColliderTriangleShape(this, mesh, i));
    }

    internal override void AppendTriangles(List<Vector3> vertices, List<int> indices)
    {
        var world = Transform.LocalToWorld;
        // Taken before any vertex is appended: with 8 vertices already in the list, this mesh's
        // index 2 becomes 10.
        int first = vertices.Count;
        foreach (var v in _vertices) vertices.Add(Vector3.Transform(v, world));
        foreach (int i in _indices) indices.Add(first + i);
    }

    internal override void AppendOutline(List<(Vector3 A, Vector3 B)> segments)
    {
        var world = Transform.LocalToWorld;
        for (int t = 0; t + 2 < _indices.Length; t += 3)
        {
            var a = Vector3.Transform(_vertices[_indices[t]], world);
            var b = Vector3.Transform(_vertices[_indices[t + 1]], world);
            var c = Vector3.Transform(_vertices[_indices[t + 2]], world);
            segments.Add((a, b));
            segments.Add((b, c));
            segments.Add((c, a));
        }
    }
}
