using Korvane.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;
using Mesh = Korvane.Platform.Rendering.Mesh;
using Texture = Korvane.Platform.Rendering.Texture;
using Color = Korvane.Platform.Rendering.Color;

namespace Korvane.Platform.Raylib.Rendering;

/// <summary>
/// GPU copies of meshes and textures, uploaded on first use, again when their version changes, and
/// released by a sweep after a scene change when nothing in the render world holds them any more.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    /// <summary>
    /// The keys are strong references, so a mesh or texture stays in memory until a sweep or
    /// Dispose drops its entry.
    /// </summary>
    private readonly Dictionary<Mesh, MeshEntry> _meshes = new();
    private readonly Dictionary<Texture, TextureEntry> _textures = new();
    private readonly List<Mesh> _meshScratch = new();
    private readonly List<Texture> _textureScratch = new();
    /// <summary>
    /// Raising this one number makes every existing stamp stale at once, with no pass over the
    /// entries to reset them.
    /// </summary>
    private int _sweepMark;

    public GpuResources()
    {
        // Only wraps the id of a texture raylib owns, which is why Dispose doesn't unload it.
        White = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var dot = Texture.SoftDot(64);
        // Kept outside the dictionary, so no sweep can release it; Dispose unloads it separately.
        SoftDot = Upload(dot);
    }

    /// <summary>raylib's 1×1 white texture, for untextured materials.</summary>
    public Texture2D White { get; }

    /// <summary>Default particle and blob-shadow texture.</summary>
    public Texture2D SoftDot { get; }

    public int MeshCount => _meshes.Count;
    public int TextureCount => _textures.Count;

    /// <summary>Uploads made so far (meshes and textures), for the overlay.</summary>
    public int Uploads { get; private set; }

    /// <summary>
    /// Use the returned handle at once rather than storing it: a version change, a sweep or Dispose
    /// frees the buffers behind it.
    /// </summary>
    public RlMesh GetMesh(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var e))
        {
            // Being drawn between BeginSweep and EndSweep also counts as use, even without a
            // MarkUsed call.
            e.Mark = _sweepMark;
            if (e.Version == mesh.Version) return e.Gpu;
            // The old buffers go first, because the entry holds the only handle to them and is
            // overwritten below.
            UnloadMesh(e.Gpu);
        }
        else
        {
            e = new MeshEntry();
            _meshes[mesh] = e;
        }
        e.Gpu = Upload(mesh);
        e.Version = mesh.Version;
        e.Mark = _sweepMark;
        return e.Gpu;
    }

    public Texture2D GetTexture(Texture? texture)
    {
        // No texture means plain white, so callers can bind the result without a null check of
        // their own.
        if (texture is null) return White;
        if (_textures.TryGetValue(texture, out var e))
        {
            e.Mark = _sweepMark;
            if (e.Version == texture.Version) return e.Gpu;
            UnloadTexture(e.Gpu);
        }
        else
        {
            e = new TextureEntry();
            _textures[texture] = e;
        }
        e.Gpu = Upload(texture);
        e.Version = texture.Version;
        e.Mark = _sweepMark;
        return e.Gpu;
    }

    /// <summary>True when the mesh is on the card at its current version.</summary>
    public bool IsUploaded(Mesh mesh) => _meshes.TryGetValue(mesh, out var e) && e.Version == mesh.Version;

    /// <summary>True when the texture is on the card at its current version (no texture needs none).</summary>
    public bool IsUploaded(Texture? texture) => texture is null || (_textures.TryGetValue(texture, out var e) && e.Version == texture.Version);

    /// <summary>Starts a sweep: everything marked from now until <see cref="EndSweep"/> stays.</summary>
    public void BeginSweep() => _sweepMark++;

    /// <summary>
    /// Only stamps what is already uploaded; a mesh that was never drawn is ignored, so marking a
    /// whole scene uploads nothing.
    /// </summary>
    public void MarkUsed(Mesh? mesh)
    {
        if (mesh is not null && _meshes.TryGetValue(mesh, out var e)) e.Mark = _sweepMark;
    }

    public void MarkUsed(Texture? texture)
    {
        if (texture is not null && _textures.TryGetValue(texture, out var e)) e.Mark = _sweepMark;
    }

    /// <summary>Releases everything not marked since <see cref="BeginSweep"/>.</summary>
    public void EndSweep()
    {
        // Stale keys are collected first and released in a second loop, so the dictionary isn't
        // changed while it is being walked.
        _meshScratch.Clear();
        foreach (var (mesh, e) in _meshes)
        {
            if (e.Mark != _sweepMark) _meshScratch.Add(mesh);
        }
        foreach (var mesh in _meshScratch)
        {
            UnloadMesh(_meshes[mesh].Gpu);
            _meshes.Remove(mesh);
        }
        _textureScratch.Clear();
        foreach (var (texture, e) in _textures)
        {
            if (e.Mark != _sweepMark) _textureScratch.Add(texture);
        }
        foreach (var texture in _textureScratch)
        {
            UnloadTexture(_textures[texture].Gpu);
            _textures.Remove(texture);
        }
    }

    /// <summary>
    /// Must run before CloseWindow, as unloading needs the graphics context.
    /// </summary>
    public void Dispose()
    {
        foreach (var e in _meshes.Values) UnloadMesh(e.Gpu);
        foreach (var e in _textures.Values) UnloadTexture(e.Gpu);
        _meshes.Clear();
        _textures.Clear();
        UnloadTexture(SoftDot);
    }

    private RlMesh Upload(Mesh mesh)
    {
        Uploads++;
        int n = mesh.VertexCount;
        var m = new RlMesh { VertexCount = n, TriangleCount = mesh.TriangleCount };
        // raylib frees these arrays in UnloadMesh, so they come from its own allocator.
        m.Vertices = (float*)MemAlloc((uint)(n * 3 * sizeof(float)));
        // Sizes are in bytes: 24 vertices take 24 × 3 × 4 = 288 for normals and 24 × 2 × 4 = 192
        // for texture coordinates.
        m.Normals = (float*)MemAlloc((uint)(n * 3 * sizeof(float)));
        m.TexCoords = (float*)MemAlloc((uint)(n * 2 * sizeof(float)));
        mesh.Vertices.CopyTo(new Span<System.Numerics.Vector3>(m.Vertices, n));
        mesh.Normals.CopyTo(new Span<System.Numerics.Vector3>(m.Normals, n));
        mesh.Uvs.CopyTo(new Span<System.Numerics.Vector2>(m.TexCoords, n));
        // Without colours the pointer stays null, which raylib reads as a mesh that has none.
        if (mesh.HasColors)
        {
            m.Colors = (byte*)MemAlloc((uint)(n * 4));
            var colors = mesh.Colors;
            for (int i = 0; i < n; i++)
            {
                var c = colors[i];
                // Four bytes per vertex in RGBA order, so vertex 2 fills bytes 8 to 11.
                m.Colors[i * 4] = Color.ToByte(c.R);
                m.Colors[i * 4 + 1] = Color.ToByte(c.G);
                m.Colors[i * 4 + 2] = Color.ToByte(c.B);
                m.Colors[i * 4 + 3] = Color.ToByte(c.A);
            }
        }
        var idx = mesh.Indices;
        m.Indices = (ushort*)MemAlloc((uint)(idx.Length * sizeof(ushort)));
        // raylib's index buffers are 16-bit, so indices can address vertices 0 to 65535.
        for (int i = 0; i < idx.Length; i++) m.Indices[i] = (ushort)idx[i];
        // False asks for static buffers: a changed mesh is uploaded anew, not updated in place.
        UploadMesh(ref m, false);
        return m;
    }

    private Texture2D Upload(Texture texture)
    {
        Uploads++;
        return TextureUpload.Upload(texture);
    }

    /// <summary>
    /// A class, not a struct, so that setting Mark on a looked-up entry changes the one in the
    /// dictionary.
    /// </summary>
    private sealed class MeshEntry
    {
        public RlMesh Gpu;
        public int Version;
        public int Mark;
    }

    private sealed class TextureEntry
    {
        public Texture2D Gpu;
        public int Version;
        public int Mark;
    }
}
