using System.Numerics;
using Korvane.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Korvane.Platform.Rendering.Camera;
using RlMaterial = Raylib_cs.Material;

namespace Korvane.Platform.Raylib.Rendering;

/// <summary>
/// The sun's shadow map, drawn once a frame before the cameras: the depth, seen from the sun, of
/// every opaque renderer that casts shadows in a layer the main camera sees (so the first-person
/// weapon, in a layer of its own, never casts into the world). One instanced draw per mesh.
/// </summary>
internal sealed unsafe class ShadowPass : IDisposable
{
    public const int Resolution = 2048;

    // Front faces are culled, so lit faces compare against their object's far side; the bias only
    // covers the depth rounding of large flat receivers.
    private const float BiasTexels = 1f;
    private const float NormalOffsetTexels = 1.5f;

    // Shadows fade out over the last fifth of the shadow distance.
    private const float FadeFraction = 0.8f;

    // Maps drawn in turn, and each frame shades with the one drawn the frame before (with the view
    // it was drawn from, so still things stay exact; moving ones lag a frame). On a software
    // rasteriser a map still being drawn, or still being read by the frame before, makes whoever
    // touches it wait, and the frames stop overlapping: that waiting cost far more than the drawing.
    private const int Buffers = 3;

    private readonly GpuResources _gpu;
    private readonly uint[] _framebuffers = new uint[Buffers];
    private readonly Texture2D[] _maps = new Texture2D[Buffers];
    private readonly MapView[] _views = new MapView[Buffers];
    private int _written;
    private int _read;
    private bool _wroteLastFrame;
    private readonly Shader _depth;
    private readonly Shader _depthInstanced;
    private RlMaterial _material;
    private RlMaterial _instancedMaterial;
    private DrawItem[] _casters = new DrawItem[512];
    private ulong[] _keys = new ulong[512];
    private Matrix4x4[] _instances = new Matrix4x4[512];
    private int _count;

    public ShadowPass(GpuResources gpu)
    {
        _gpu = gpu;
        _depth = LoadShaderFromMemory(ShaderSource.DepthVertex, ShaderSource.DepthFragment);
        _depthInstanced = LoadShaderFromMemory(ShaderSource.DepthInstancedVertex, ShaderSource.DepthFragment);
        if (_depth.Id == 0 || _depthInstanced.Id == 0 || _depth.Id == Rlgl.GetShaderIdDefault() || _depthInstanced.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The shadow depth shader did not compile.");
        _depthInstanced.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(_depthInstanced, "instanceTransform");
        _material = LoadMaterialDefault();
        _material.Shader = _depth;
        _instancedMaterial = LoadMaterialDefault();
        _instancedMaterial.Shader = _depthInstanced;

        bool ready = true;
        for (int i = 0; i < Buffers; i++)
        {
            uint framebuffer = Rlgl.LoadFramebuffer();
            Rlgl.EnableFramebuffer(framebuffer);
            uint depth = Rlgl.LoadTextureDepth(Resolution, Resolution, false);
            Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            ready &= Rlgl.FramebufferComplete(framebuffer);
            Rlgl.DisableFramebuffer();
            _framebuffers[i] = framebuffer;
            _maps[i] = new Texture2D { Id = depth, Width = Resolution, Height = Resolution, Mipmaps = 1 };
            ready = ready && DepthCompare.TryApply(depth);
        }
        Available = ready;
        if (!Available) TraceLog(TraceLogLevel.Warning, "SHADOW: no shadow map on this system; blob shadows instead");
    }

    /// <summary>False when this system's GL could not make the map: the sun then goes unshadowed and blob shadows stand in.</summary>
    public bool Available { get; }

    /// <summary>True when this frame has a shadow map; false leaves the sun unshadowed (blob shadows instead).</summary>
    public bool Active { get; private set; }

    /// <summary>One tap per pixel instead of two.</summary>
    public bool Sharp { get; private set; }

    /// <summary>The map this frame shades with.</summary>
    public Texture2D Map => _maps[_read];

    /// <summary>Row-vector world → the map's clip space.</summary>
    public Matrix4x4 LightViewProjection => _views[_read].ViewProjection;

    /// <summary>In the map's 0..1 depth.</summary>
    public float DepthBias => _views[_read].DepthBias;

    /// <summary>Metres a receiver is pushed along its normal before it looks itself up.</summary>
    public float NormalOffset => _views[_read].NormalOffset;

    /// <summary>Distance from the camera where shadows start fading, and 1 / the fade's length.</summary>
    public Vector2 Fade { get; private set; }

    /// <summary>Whether the frame's sun casts through the map under these settings.</summary>
    public static bool Wanted(RenderWorld world) =>
        world.Shadows is ShadowMode.Map or ShadowMode.SharpMap && world.Sun is { CastShadows: true, Intensity: > 0f };

    /// <summary>Fits the map to the camera's view and draws the casters into it.</summary>
    public void Render(RenderWorld world, Camera cam, in CameraView view, ref FrameStats stats)
    {
        Active = Available && Wanted(world);
        Sharp = world.Shadows == ShadowMode.SharpMap;
        if (!Active)
        {
            _wroteLastFrame = false;
            return;
        }
        float distance = MathF.Max(world.Settings.ShadowDistance, 1f);
        var fit = ShadowFrustum.Fit(view, world.Sun!.Direction, distance, Resolution);
        float nearDepth = Collect(world, cam, fit, ref stats);
        var viewProjection = fit.ViewProjection(nearDepth);
        float fadeStart = distance * FadeFraction;
        Fade = new Vector2(fadeStart, 1f / MathF.Max(distance - fadeStart, 1e-3f));

        int previous = _written;
        _written = (_written + 1) % Buffers;
        _views[_written] = new MapView(viewProjection, BiasTexels * fit.TexelSize / fit.DepthRange(nearDepth), NormalOffsetTexels * fit.TexelSize, fit.Centre);
        // Last frame's map unless there is none, or the view has jumped away from it (a respawn, a new scene).
        bool previousFits = _wroteLastFrame && Vector3.Distance(_views[previous].Centre, fit.Centre) < fit.Radius * 0.25f;
        _read = previousFits ? previous : _written;
        _wroteLastFrame = true;

        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffers[_written]);
        Rlgl.Viewport(0, 0, Resolution, Resolution);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(RlConvert.ToRl(viewProjection));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0);
        Draw(ref stats);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.DisableFramebuffer();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
    }

    // The casters the map can see, sorted so each mesh is one run; returns the depth nearest the sun.
    private float Collect(RenderWorld world, Camera cam, in ShadowFrustum fit, ref FrameStats stats)
    {
        _count = 0;
        float nearDepth = -fit.Radius;
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            var material = r.Material;
            if (!r.CastShadows || mesh is null || material is null || material.IsBlended || mesh.VertexCount == 0 || !cam.SeesLayer(r.Layer)) continue;
            if (!fit.Reaches(r.WorldBounds, out float near)) continue;
            nearDepth = MathF.Min(nearDepth, near);
            var item = new DrawItem { Mesh = mesh, Material = material, World = r.Transform.LocalToWorld };
            KeyedArrays.Append(ref _casters, ref _keys, ref _count, item, ((material.DoubleSided ? 1ul : 0ul) << 32) | (uint)mesh.Id);
        }
        stats.ShadowCasters += _count;
        return nearDepth;
    }

    private void Draw(ref FrameStats stats)
    {
        Array.Sort(_keys, _casters, 0, _count);
        int i = 0;
        while (i < _count)
        {
            ulong key = _keys[i];
            int end = i + 1;
            while (end < _count && _keys[end] == key) end++;
            var mesh = _gpu.GetMesh(_casters[i].Mesh);
            bool doubleSided = _casters[i].Material.DoubleSided;
            if (doubleSided) Rlgl.DisableBackfaceCulling();
            int run = end - i;
            if (run == 1)
            {
                DrawMesh(mesh, _material, RlConvert.ToRl(_casters[i].World));
            }
            else
            {
                if (_instances.Length < run) _instances = new Matrix4x4[Math.Max(run, _instances.Length * 2)];
                for (int k = 0; k < run; k++) _instances[k] = RlConvert.ToRl(_casters[i + k].World);
                fixed (Matrix4x4* p = _instances) DrawMeshInstanced(mesh, _instancedMaterial, p, run);
            }
            if (doubleSided) Rlgl.EnableBackfaceCulling();
            stats.ShadowDraws++;
            i = end;
        }
    }

    public void Dispose()
    {
        // Unloading a framebuffer deletes its depth texture too.
        foreach (uint framebuffer in _framebuffers) Rlgl.UnloadFramebuffer(framebuffer);
        UnloadMaterial(_material);
        UnloadMaterial(_instancedMaterial);
    }

    /// <summary>What a map was drawn with.</summary>
    private readonly record struct MapView(Matrix4x4 ViewProjection, float DepthBias, float NormalOffset, Vector3 Centre);
}
