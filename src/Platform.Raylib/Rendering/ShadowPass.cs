using System.Numerics;
using Korvane.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Korvane.Platform.Rendering.Camera;
using RlMaterial = Raylib_cs.Material;

namespace Korvane.Platform.Raylib.Rendering;

/// <summary>
/// The sun's shadow map, made once a frame before the cameras: the depth, seen from the sun, of
/// every opaque renderer that casts shadows in a layer the main camera sees (so the first-person
/// weapon, in a layer of its own, never casts into the world). One instanced draw per mesh.
/// The map lies around the main camera's eye, out to the shadow distance and a margin, whichever way
/// it looks. Static casters are drawn into a map of their own only when the eye leaves the margin,
/// the sun, the distance or a static renderer changes; each frame copies that depth and draws the
/// moving casters over it, so a still scene's hundreds of casters cost one copy.
/// </summary>
internal sealed unsafe class ShadowPass : IDisposable
{
    public const int Resolution = 2048;

    // Front faces are culled, so lit faces compare against their object's far side; the bias only
    // covers the depth rounding of large flat receivers.
    internal const float BiasTexels = 1f;
    internal const float NormalOffsetTexels = 1.5f;

    // Shadows fade out over the last fifth of the shadow distance.
    internal const float FadeFraction = 0.8f;

    // How far, as a share of the shadow distance, the eye may move from where the static casters were
    // drawn before they are drawn again; the map reaches that much further.
    private const float Margin = 0.25f;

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
    private readonly uint _staticFramebuffer;
    private StaticMap _static;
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
        _staticFramebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(_staticFramebuffer);
        uint staticDepth = Rlgl.LoadTextureDepth(Resolution, Resolution, false);
        Rlgl.FramebufferAttach(_staticFramebuffer, staticDepth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        ready &= Rlgl.FramebufferComplete(_staticFramebuffer);
        Rlgl.DisableFramebuffer();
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

    /// <summary>Places the map around the camera's eye and makes it: the static casters' depth, then the moving ones.</summary>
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
        var sun = world.Sun!.Direction;
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        Rlgl.DrawRenderBatchActive();
        if (!_static.Holds(world, sun, distance, cam.CullingMask, view.Position))
        {
            var around = ShadowFrustum.Around(view.Position, sun, distance * (1f + Margin), Resolution);
            float staticNear = Collect(world, cam, around, statics: true, ref stats);
            _static = new StaticMap(world, world.StaticVersion, sun, distance, cam.CullingMask, view.Position, around, MathF.Min(staticNear, -around.Radius));
            DrawInto(_staticFramebuffer, null, _static.Fit.ViewProjection(_static.NearDepth), ref stats);
            stats.ShadowStaticRedraws++;
        }
        var fit = _static.Fit;
        var viewProjection = fit.ViewProjection(_static.NearDepth);
        // Moving casters share the static map's depth range: nearer the sun than its casters and the
        // sphere they would be cut off, but nothing that moves stands that tall.
        Collect(world, cam, fit, statics: false, ref stats);
        float fadeStart = distance * FadeFraction;
        Fade = new Vector2(fadeStart, 1f / MathF.Max(distance - fadeStart, 1e-3f));

        int previous = _written;
        _written = (_written + 1) % Buffers;
        _views[_written] = new MapView(viewProjection, BiasTexels * fit.TexelSize / fit.DepthRange(_static.NearDepth), NormalOffsetTexels * fit.TexelSize, fit.Centre);
        // Last frame's map unless there is none, or it lay elsewhere (drawn again around a new place).
        bool previousFits = _wroteLastFrame && _views[previous].Centre == fit.Centre;
        _read = previousFits ? previous : _written;
        _wroteLastFrame = true;

        DrawInto(_framebuffers[_written], _staticFramebuffer, viewProjection, ref stats);
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
    }

    // Draws the collected casters into a framebuffer that starts as a copy of another's depth, or cleared.
    private void DrawInto(uint framebuffer, uint? copyOf, in Matrix4x4 viewProjection, ref FrameStats stats)
    {
        if (copyOf is uint source)
        {
            DepthCopy.Copy(source, framebuffer, Resolution);
        }
        else
        {
            Rlgl.EnableFramebuffer(framebuffer);
            Rlgl.ClearScreenBuffers();
        }
        Rlgl.Viewport(0, 0, Resolution, Resolution);
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(RlConvert.ToRl(viewProjection));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0);
        Draw(ref stats);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.DisableFramebuffer();
        Rlgl.DisableDepthTest();
    }

    // The static or the moving casters the map can see, sorted so each mesh is one run; returns the depth nearest the sun.
    private float Collect(RenderWorld world, Camera cam, in ShadowFrustum fit, bool statics, ref FrameStats stats)
    {
        _count = 0;
        float nearDepth = -fit.Radius;
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsStatic != statics) continue;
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
        Rlgl.UnloadFramebuffer(_staticFramebuffer);
        UnloadMaterial(_material);
        UnloadMaterial(_instancedMaterial);
    }

    /// <summary>What a map was drawn with.</summary>
    private readonly record struct MapView(Matrix4x4 ViewProjection, float DepthBias, float NormalOffset, Vector3 Centre);

    /// <summary>What the static casters' map was drawn for, and where; the default holds nothing.</summary>
    private readonly record struct StaticMap(RenderWorld? World, int Version, Vector3 Sun, float Distance, int Mask, Vector3 Eye, ShadowFrustum Fit, float NearDepth)
    {
        public bool Holds(RenderWorld world, Vector3 sun, float distance, int mask, Vector3 eye) =>
            world == World && world.StaticVersion == Version && sun == Sun && distance == Distance && mask == Mask
            && Vector3.Distance(eye, Eye) <= distance * Margin;
    }
}
