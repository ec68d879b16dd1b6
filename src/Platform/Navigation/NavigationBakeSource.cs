using System.Numerics;

namespace Korvane.Platform.Navigation;

/// <summary>
/// The static geometry a surface is baked from: world-space triangles in sets. Each set has one area
/// number (<see cref="NavigationAreas"/>) and a solid flag: a solid set is a closed convex shape, so
/// the space between its lowest and highest face in a column is filled (no hollow floor inside a box).
/// </summary>
public sealed class NavigationBakeSource
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<int> _indices = new();
    private readonly List<BakeTriangleSet> _sets = new();

    public int VertexCount => _vertices.Count;
    public int TriangleCount => _indices.Count / 3;
    public int SetCount => _sets.Count;

    internal IReadOnlyList<Vector3> Vertices => _vertices;
    internal IReadOnlyList<int> Indices => _indices;
    internal IReadOnlyList<BakeTriangleSet> Sets => _sets;

    /// <summary>Adds a triangle list; indices refer to <paramref name="vertices"/>. Returns the set's index.</summary>
    public int AddTriangles(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, int area = NavigationAreas.Walkable, bool solid = false)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in threes.", nameof(indices));
        if (area < 0 || area > NavigationAreas.MaxArea) throw new ArgumentOutOfRangeException(nameof(area), area, "Areas run from 0 to 32.");
        int baseVertex = _vertices.Count;
        foreach (var v in vertices)
        {
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)) throw new ArgumentException("Vertices must be finite.", nameof(vertices));
            _vertices.Add(v);
        }
        int firstIndex = _indices.Count;
        foreach (int i in indices)
        {
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentOutOfRangeException(nameof(indices), i, "Index outside the vertex list.");
            _indices.Add(baseVertex + i);
        }
        _sets.Add(new BakeTriangleSet(firstIndex / 3, indices.Length / 3, (byte)area, solid));
        return _sets.Count - 1;
    }

    /// <summary>Adds an oriented box as a solid set of 12 triangles.</summary>
    public int AddBox(Vector3 centre, Vector3 halfExtents, Quaternion rotation, int area = NavigationAreas.Walkable)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3(
                (i & 1) == 0 ? -halfExtents.X : halfExtents.X,
                (i & 2) == 0 ? -halfExtents.Y : halfExtents.Y,
                (i & 4) == 0 ? -halfExtents.Z : halfExtents.Z);
            corners[i] = centre + Vector3.Transform(local, rotation);
        }
        return AddTriangles(corners, BoxIndices, area, solid: true);
    }

    /// <summary>Adds an axis-aligned box.</summary>
    public int AddBox(Vector3 centre, Vector3 halfExtents, int area = NavigationAreas.Walkable) =>
        AddBox(centre, halfExtents, Quaternion.Identity, area);

    public void Clear()
    {
        _vertices.Clear();
        _indices.Clear();
        _sets.Clear();
    }

    // Corner i has x from bit 0, y from bit 1, z from bit 2. Faces wind outward seen from outside
    // in a left-handed frame; the baker does not rely on winding.
    private static ReadOnlySpan<int> BoxIndices =>
    [
        0, 4, 6, 0, 6, 2,   // -x
        1, 3, 7, 1, 7, 5,   // +x
        0, 1, 5, 0, 5, 4,   // -y
        2, 6, 7, 2, 7, 3,   // +y
        0, 2, 3, 0, 3, 1,   // -z
        4, 5, 7, 4, 7, 6,   // +z
    ];
}
