using System.Diagnostics;
using System.Numerics;
using Korvane.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Korvane.Platform.Rendering.Camera;
using Color = Korvane.Platform.Rendering.Color;

namespace Korvane.Platform.Raylib.Rendering;

/// <summary>
/// Draws the render world: the sun's shadow map around the main camera, then each camera in
/// depth order: clear (sky, colour or depth only), opaque meshes, the sky into what they left
/// uncovered, decals and blob shadows (when there is no shadow map), blended meshes,
/// particles, lines and trails, debug lines. Geometry is in world space; the camera's projection
/// carries the flip into GL's handedness.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    // Cameras that clear depth only (the weapon) get their own thin slice at the front of the depth
    // range instead of a depth clear: the world keeps [WorldNear, 1], overlay k the slice in front.
    private const int MaxOverlaySlices = 4;
    private const float SliceDepth = 0.005f;
    private const float WorldNear = -1f + MaxOverlaySlices * SliceDepth;

    private readonly GpuResources _gpu;
    private readonly MeshPass _meshes;
    private readonly SkyPass _sky;
    private readonly SurfacePass _surfaces;
    private readonly ParticlePass _particles;
    private readonly BillboardPass _billboards;
    private readonly ShadowPass _shadows;
    private readonly RibbonPass _ribbons = new();
    private readonly FrameLighting _lighting = new();
    private Matrix4x4 _projection;
    private readonly RenderTexture2D[] _scaled = new RenderTexture2D[2];
    private int _scaledWrite;
    private bool _scaledReady;
    private int _sceneGeneration = -1;

    // Overlay slices used since the last camera that cleared depth; -1 before any camera drew.
    private int _overlays;
    private FrameStats _stats;

    public WorldRenderer()
    {
        _gpu = new GpuResources();
        _meshes = new MeshPass(_gpu);
        _sky = new SkyPass(_gpu);
        _surfaces = new SurfacePass(_gpu);
        _particles = new ParticlePass(_gpu);
        _billboards = new BillboardPass(_gpu);
        _shadows = new ShadowPass(_gpu);
    }

    public FrameStats Stats => _stats;
    public GpuResources Gpu => _gpu;

    /// <summary>Turns instancing off (the benchmark compares).</summary>
    public bool Instancing
    {
        get => _meshes.Instancing;
        set => _meshes.Instancing = value;
    }

    /// <summary>
    /// Puts the meshes and textures the world's renderers use on the card until <paramref name="until"/>
    /// (a timestamp) passes; true once all of them are there. The host calls it while a newly loaded
    /// scene is held back, so its uploads are spread over frames that still show the loading screen.
    /// </summary>
    public bool Prepare(RenderWorld world, long until)
    {
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is { VertexCount: > 0 } mesh && !_gpu.IsUploaded(mesh))
            {
                if (Stopwatch.GetTimestamp() > until) return false;
                _gpu.GetMesh(mesh);
            }
            var texture = r.Material?.Texture;
            if (!_gpu.IsUploaded(texture))
            {
                if (Stopwatch.GetTimestamp() > until) return false;
                _gpu.GetTexture(texture);
            }
        }
        return true;
    }

    public void Render(RenderWorld world, int width, int height)
    {
        _stats.Clear();
        _overlays = -1;
        if (world.SceneGeneration != _sceneGeneration)
        {
            _sceneGeneration = world.SceneGeneration;
            SweepUnused(world);
        }
        var cameras = world.Cameras;
        if (cameras.Count == 0)
        {
            ClearBackground(Raylib_cs.Color.Black);
            return;
        }
        var main = world.MainCamera ?? cameras[0];
        // The shadow map binds and unbinds its own framebuffer, so it is drawn before the world's target is bound.
        _shadows.Render(world, main, ViewOf(main, width, height, out _), ref _stats);
        _meshes.SetShadows(_shadows);
        bool scaled = world.ResolutionScale < 0.999f;
        int rw = width, rh = height;
        if (scaled)
        {
            rw = Math.Max(1, (int)(width * world.ResolutionScale));
            rh = Math.Max(1, (int)(height * world.ResolutionScale));
            _scaledWrite ^= 1;
            BeginTextureMode(ScaledTarget(_scaledWrite, rw, rh));
        }
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            RenderCamera(world, cam, rw, rh, world.ShowDebugLines && cam == main);
        }
        if (!scaled)
        {
            // Back at full size, an old picture must never show when the scale returns.
            _scaledReady = false;
            return;
        }
        EndTextureMode();
        // The picture shown is the one drawn the frame before, while this one is still being drawn: a
        // software rasteriser asked to read what it is still drawing makes the frame wait for it, and the
        // frames stop overlapping, which cost more than the smaller picture saved. The first frame at a
        // new size has no earlier picture and shows its own.
        var shown = _scaledReady ? _scaled[_scaledWrite ^ 1] : _scaled[_scaledWrite];
        _scaledReady = true;
        // Render textures are stored bottom up: the source rectangle's negative height flips them.
        DrawTexturePro(shown.Texture, new Rectangle(0f, 0f, rw, -rh), new Rectangle(0f, 0f, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    // The world's targets at the scaled size, both made again when the window's size changes.
    private RenderTexture2D ScaledTarget(int index, int width, int height)
    {
        var t = _scaled[index];
        if (t.Id != 0 && t.Texture.Width == width && t.Texture.Height == height) return t;
        for (int i = 0; i < _scaled.Length; i++)
        {
            if (_scaled[i].Id != 0) UnloadRenderTexture(_scaled[i]);
            _scaled[i] = LoadRenderTexture(width, height);
            SetTextureFilter(_scaled[i].Texture, Raylib_cs.TextureFilter.Bilinear);
        }
        _scaledReady = false;
        return _scaled[index];
    }

    private void RenderCamera(RenderWorld world, Camera cam, int width, int height, bool debugLines)
    {
        _stats.Cameras++;
        var view = ViewOf(cam, width, height, out var rect);
        int vx = rect.X, vy = rect.Y, vw = rect.Width, vh = rect.Height;
        var settings = world.Settings;
        _lighting.Set(world, view, settings, fog: !cam.DisableFog);
        if (cam.ClearFlags == CameraClearFlags.DepthOnly) _lighting.AddViewFill(view);

        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(vx, vy, vw, vh);
        var projection = view.Projection;
        if (cam.ClearFlags == CameraClearFlags.DepthOnly && _overlays >= 0 && _overlays < MaxOverlaySlices)
        {
            float hi = WorldNear - _overlays * SliceDepth;
            projection = DepthSlice(projection, hi - SliceDepth, hi);
            _overlays++;
        }
        else
        {
            Clear(cam, settings, vx, vy, vw, vh);
            projection = DepthSlice(projection, WorldNear, 1f);
            if (cam.ClearFlags != CameraClearFlags.Nothing) _overlays = 0;
        }
        _projection = projection;

        Rlgl.SetMatrixProjection(RlConvert.ToRl(projection));
        Rlgl.SetMatrixModelView(RlConvert.ToRl(view.View));
        Rlgl.EnableDepthTest();
        _meshes.SetLighting(_lighting);

        var frustum = view.Frustum;
        _meshes.Collect(world, cam, view.Position, frustum, ref _stats);
        _meshes.DrawOpaque(ref _stats);
        if (cam.ClearFlags == CameraClearFlags.Sky) DrawSky(view, settings);
        _surfaces.DrawDecals(world, cam, frustum);
        if (!_shadows.Active) _surfaces.DrawBlobShadows(world, cam, frustum);
        _meshes.DrawBlended(ref _stats);
        _billboards.Draw(world, cam, view, frustum);
        _stats.Particles += _particles.Draw(world, cam, view, frustum);
        _ribbons.Draw(world, cam, view);
        if (debugLines) _ribbons.DrawDebugLines(world);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, width, height);
    }

    private static CameraView ViewOf(Camera cam, int width, int height, out (int X, int Y, int Width, int Height) pixels)
    {
        var rect = cam.Viewport;
        int vw = Math.Max(1, (int)MathF.Round(rect.Width * width)), vh = Math.Max(1, (int)MathF.Round(rect.Height * height));
        pixels = ((int)MathF.Round(rect.X * width), (int)MathF.Round(rect.Y * height), vw, vh);
        return new CameraView(cam.Transform.Position, cam.Transform.Rotation, cam.FieldOfView, (float)vw / vh, cam.NearClip, cam.FarClip);
    }

    /// <summary>Squeezes clip depth from -1..1 into lo..hi (after the divide), as a depth range would.</summary>
    internal static Matrix4x4 DepthSlice(in Matrix4x4 projection, float lo, float hi)
    {
        float a = (hi - lo) * 0.5f, b = (hi + lo) * 0.5f;
        var p = projection;
        p.M13 = a * projection.M13 + b * projection.M14;
        p.M23 = a * projection.M23 + b * projection.M24;
        p.M33 = a * projection.M33 + b * projection.M34;
        p.M43 = a * projection.M43 + b * projection.M44;
        return p;
    }

    private static void Clear(Camera cam, RenderSettings settings, int x, int y, int w, int h)
    {
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.Sky:
                // A full clear lets the software rasteriser start tiles from the clear colour instead of
                // reading the old frame back; the sky itself goes into the uncovered pixels after the opaque pass.
                ClearColorAndDepth(settings.SkyHorizon);
                break;
            case CameraClearFlags.SolidColor:
                ClearColorAndDepth(cam.BackgroundColor);
                break;
            case CameraClearFlags.DepthOnly:
                ClearDepth();
                break;
        }
        Rlgl.DisableScissorTest();
    }

    private static void ClearColorAndDepth(Color c)
    {
        Rlgl.ClearColor(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));
        Rlgl.ClearScreenBuffers();
    }

    private void DrawSky(in CameraView view, RenderSettings settings)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        _sky.DrawGradient(view, settings);
        Rlgl.SetMatrixProjection(RlConvert.ToRl(_projection));
        Rlgl.SetMatrixModelView(RlConvert.ToRl(view.View));
        Rlgl.EnableDepthMask();
        _sky.DrawSunGlow(view, settings, _lighting.SunDirection, _lighting.SunColor);
    }

    private static void ClearDepth()
    {
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    // After a scene change: keep what the render world still refers to, release the rest.
    private void SweepUnused(RenderWorld world)
    {
        _gpu.BeginSweep();
        foreach (var r in world.Renderers)
        {
            _gpu.MarkUsed(r.Mesh);
            _gpu.MarkUsed(r.Material?.Texture);
        }
        foreach (var d in world.Decals) _gpu.MarkUsed(d.Material?.Texture);
        foreach (var e in world.Emitters) _gpu.MarkUsed(e.Texture);
        foreach (var b in world.Billboards) _gpu.MarkUsed(b.Texture);
        _gpu.EndSweep();
    }

    /// <summary>Releases every upload (after drawing a world that is gone); the next frame uploads afresh.</summary>
    public void ReleaseAll()
    {
        _gpu.BeginSweep();
        _gpu.EndSweep();
        _sceneGeneration = -1;
    }

    public void Dispose()
    {
        foreach (var t in _scaled)
        {
            if (t.Id != 0) UnloadRenderTexture(t);
        }
        _shadows.Dispose();
        _meshes.Dispose();
        _gpu.Dispose();
    }
}
