using System.Numerics;

namespace Korvane.Platform.Rendering;

/// <summary>
/// Builds a mesh in code from shapes and other meshes, each placed by the current
/// <see cref="Transform"/> (row-vector, like <see cref="Korvane.Platform.Transform.LocalToWorld"/>)
/// and tinted by the current <see cref="Color"/>. Many props become one mesh and one draw.
/// </summary>
public sealed partial class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();
    private Matrix4x4 _transform = Matrix4x4.Identity;
    private Matrix4x4 _normalMatrix = Matrix4x4.Identity;
    private bool _mirrored;
    private bool _anyColor;

    /// <summary>Applied to everything added from now on.</summary>
    public Matrix4x4 Transform
    {
        get => _transform;
        set
        {
            _transform = value;
            _normalMatrix = Matrix4x4.Invert(value, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
            _mirrored = value.GetDeterminant() < 0f;
        }
    }

    /// <summary>Vertex colour of everything added from now on. The mesh gets colours once any differs from white.</summary>
    public Color Color { get; set; } = Color.White;

    public int VertexCount => _positions.Count;
    public int TriangleCount => _indices.Count / 3;

    /// <summary>Places what follows: scale, then rotation, then translation.</summary>
    public MeshBuilder Place(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Transform = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        return this;
    }

    public MeshBuilder ResetPlacement()
    {
        Transform = Matrix4x4.Identity;
        return this;
    }

    /// <summary>Adds a vertex given in the current placement's local space; returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(Vector3.Transform(position, _transform));
        var n = Vector3.TransformNormal(normal, _normalMatrix);
        float len = n.Length();
        _normals.Add(len > 1e-12f ? n / len : Vector3.UnitY);
        _uvs.Add(uv);
        _colors.Add(Color);
        if (Color != Color.White) _anyColor = true;
        return _positions.Count - 1;
    }

    /// <summary>A triangle wound counter-clockwise seen from its front, in the placement's local space.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        // A mirroring placement turns the winding over; undo that so fronts stay fronts.
        if (_mirrored) (b, c) = (c, b);
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Adds a triangle whose front is the side its vertex normals point to, whatever the order given.</summary>
    public void AddFacingTriangle(int a, int b, int c)
    {
        var pa = _positions[a];
        var face = Mesh.FaceNormal(pa, _positions[b], _positions[c]);
        var hint = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, hint) < 0f) (b, c) = (c, b);
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Adds another mesh under the current placement and colour (its own colours are multiplied).</summary>
    public MeshBuilder Append(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        int first = _positions.Count;
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var uv = mesh.Uvs;
        var col = mesh.Colors;
        var tint = Color;
        for (int i = 0; i < v.Length; i++)
        {
            Color = col.Length == v.Length ? col[i] * tint : tint;
            AddVertex(v[i], n[i], uv[i]);
        }
        Color = tint;
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3) AddTriangle(first + idx[t], first + idx[t + 1], first + idx[t + 2]);
        return this;
    }

    public MeshBuilder Append(Mesh mesh, Matrix4x4 placement)
    {
        var saved = _transform;
        Transform = placement;
        Append(mesh);
        Transform = saved;
        return this;
    }

    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name);
        mesh.SetData(
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_positions),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_normals),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_uvs),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_indices),
            _anyColor ? System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_colors) : default);
        return mesh;
    }

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _uvs.Clear();
        _colors.Clear();
        _indices.Clear();
        _anyColor = false;
        Transform = Matrix4x4.Identity;
        Color = Color.White;
    }
}
