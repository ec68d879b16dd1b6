using System.Numerics;

namespace Korvane.Platform.Rendering;

/// <summary>
/// Triangle mesh data in its own (local) space: positions, normals, texture coordinates, optional
/// vertex colours and indices. Triangles wind counter-clockwise seen from their front, as drawn
/// on screen; in this left-handed space that makes Cross(b - a, c - a) point into the surface.
/// Every change bumps <see cref="Version"/>, so the host re-uploads only what changed.
/// </summary>
public sealed class Mesh
{
    /// <summary>The host draws with 16-bit indices.</summary>
    public const int MaxVertices = 65535;

    private static int _nextId;

    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private Color[]? _colors;
    private int[] _indices = [];

    public Mesh(string name = "Mesh")
    {
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
    }

    public string Name { get; set; }

    /// <summary>Unique per mesh object; the host sorts and caches by it.</summary>
    internal int Id { get; }

    public int Version { get; private set; }

    public ReadOnlySpan<Vector3> Vertices => _vertices;
    public ReadOnlySpan<Vector3> Normals => _normals;
    public ReadOnlySpan<Vector2> Uvs => _uvs;

    /// <summary>Empty when the mesh has no vertex colours (drawn white).</summary>
    public ReadOnlySpan<Color> Colors => _colors;

    public bool HasColors => _colors is not null;
    public ReadOnlySpan<int> Indices => _indices;
    public int VertexCount => _vertices.Length;
    public int TriangleCount => _indices.Length / 3;

    /// <summary>Box around the vertices, in the mesh's own space.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Replaces all data (copied). Normals and uvs may be empty: normals are then computed, uvs zero.</summary>
    public void SetData(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs,
        ReadOnlySpan<int> indices, ReadOnlySpan<Color> colors = default)
    {
        int n = vertices.Length;
        if (n > MaxVertices) throw new ArgumentException("Mesh " + Name + " has " + n + " vertices; at most " + MaxVertices + " fit.", nameof(vertices));
        if (normals.Length != 0 && normals.Length != n) throw new ArgumentException("Normals must match the vertices one to one.", nameof(normals));
        if (uvs.Length != 0 && uvs.Length != n) throw new ArgumentException("Uvs must match the vertices one to one.", nameof(uvs));
        if (colors.Length != 0 && colors.Length != n) throw new ArgumentException("Colours must match the vertices one to one.", nameof(colors));
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices come in triangles (a multiple of 3).", nameof(indices));
        foreach (int i in indices)
        {
            if ((uint)i >= (uint)n) throw new ArgumentException("Index " + i + " is outside the " + n + " vertices.", nameof(indices));
        }
        _vertices = vertices.ToArray();
        _indices = indices.ToArray();
        _uvs = uvs.Length == n ? uvs.ToArray() : new Vector2[n];
        _colors = colors.Length == n ? colors.ToArray() : null;
        if (normals.Length == n) _normals = normals.ToArray();
        else
        {
            _normals = new Vector3[n];
            ComputeNormals();
        }
        Bounds = ComputeBounds(_vertices);
        Version++;
    }

    /// <summary>Sets or (with an empty span) removes the vertex colours.</summary>
    public void SetColors(ReadOnlySpan<Color> colors)
    {
        if (colors.Length != 0 && colors.Length != _vertices.Length) throw new ArgumentException("Colours must match the vertices one to one.", nameof(colors));
        _colors = colors.Length == 0 ? null : colors.ToArray();
        Version++;
    }

    /// <summary>Smooth normals from the triangles, weighted by area.</summary>
    public void RecalculateNormals()
    {
        ComputeNormals();
        Version++;
    }

    /// <summary>The unit normal of a triangle wound front-facing in this space.</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(c - a, b - a);
        float len = n.Length();
        return len > 1e-12f ? n / len : Vector3.Zero;
    }

    private void ComputeNormals()
    {
        Array.Clear(_normals);
        for (int t = 0; t < _indices.Length; t += 3)
        {
            int a = _indices[t], b = _indices[t + 1], c = _indices[t + 2];
            var n = Vector3.Cross(_vertices[c] - _vertices[a], _vertices[b] - _vertices[a]);
            _normals[a] += n;
            _normals[b] += n;
            _normals[c] += n;
        }
        for (int i = 0; i < _normals.Length; i++)
        {
            float len = _normals[i].Length();
            _normals[i] = len > 1e-12f ? _normals[i] / len : Vector3.UnitY;
        }
    }

    private static Bounds ComputeBounds(Vector3[] v)
    {
        if (v.Length == 0) return default;
        var min = v[0];
        var max = v[0];
        for (int i = 1; i < v.Length; i++)
        {
            min = Vector3.Min(min, v[i]);
            max = Vector3.Max(max, v[i]);
        }
        return new Bounds(min, max);
    }

    public override string ToString() => Name + " (" + VertexCount + " vertices, " + TriangleCount + " triangles)";
}
