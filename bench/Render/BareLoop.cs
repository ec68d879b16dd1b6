using System.Diagnostics;
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Raylib;
using Korvane.Platform.Raylib.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Korvane.Platform.Rendering.Color;
using Mesh = Korvane.Platform.Rendering.Mesh;
using RlColor = Raylib_cs.Color;

namespace Korvane.Bench.Render;

/// <summary>
/// The reference: the same meshes, lit shader and effects drawn the plain way, one DrawMesh per
/// object with raylib's own camera, billboards and depth clear for the weapon, no engine at all.
/// Raylib is right-handed, so every matrix and position gets the Z flip on its way in.
/// </summary>
internal sealed class BareLoop : IDisposable
{
    private const int ParticleCount = 200;

    private readonly ReferenceContent _content;
    private readonly GpuResources _gpu = new();
    private readonly LitProgram _lit = new(instanced: false);
    private readonly FrameLighting _lighting = new();
    private readonly Matrix4x4[] _statics;
    private readonly Raylib_cs.Mesh[] _staticMeshes;
    private readonly Korvane.Platform.Rendering.Material[] _staticMaterials;
    private readonly Vector3[] _particlePos = new Vector3[ParticleCount];
    private readonly Vector3[] _particleVel = new Vector3[ParticleCount];
    private readonly float[] _particleAge = new float[ParticleCount];
    private readonly RandomSource _random = new(5);

    // World (left-handed) to raylib (right-handed).
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public BareLoop(ReferenceContent content)
    {
        _content = content;
        int n = content.BoxPlacements.Count + 1;
        _statics = new Matrix4x4[n];
        _staticMeshes = new Raylib_cs.Mesh[n];
        _staticMaterials = new Korvane.Platform.Rendering.Material[n];
        // The textured ground goes last, as in the platform renderer: on llvmpipe every draw after a
        // mipmapped texture in a frame is several times dearer, and this keeps the comparison fair.
        _statics[n - 1] = Matrix4x4.Transpose(FlipZ);
        _staticMeshes[n - 1] = _gpu.GetMesh(content.Ground);
        _staticMaterials[n - 1] = content.GroundMaterial;
        for (int i = 0; i < n - 1; i++)
        {
            var (material, p, q, s) = content.BoxPlacements[i];
            _statics[i] = Matrix4x4.Transpose(Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(p) * FlipZ);
            _staticMeshes[i] = _gpu.GetMesh(content.Box);
            _staticMaterials[i] = material;
        }
        for (int i = 0; i < ParticleCount; i++) _particleAge[i] = _random.Range(0f, 2f);
        _lighting.SunDirection = Flip(-Vector3.Transform(Vector3.UnitZ, ReferenceScene.SunRotation));
        _lighting.SunColor = new Vector3(1f, 0.94f, 0.82f) * 1.05f;
        _lighting.AmbientSky = new Vector3(0.45f, 0.5f, 0.6f);
        _lighting.AmbientGround = new Vector3(0.32f, 0.27f, 0.2f);
        _lighting.FogColor = new Vector3(0.86f, 0.81f, 0.71f);
        _lighting.FogDensity = 0.012f;
    }

    /// <summary>Draws frames, timing each from present to present, starting at scene time t0.</summary>
    public float Run(int frames, FrameTimeLog log, float t0, string? screenshot = null)
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        float t = t0, dt = 1f / 60f;
        for (int f = 0; f < frames; f++)
        {
            t += dt;
            DrawFrame(t, dt);
            if (screenshot is not null && f == frames - 1) RaylibHost.SaveScreenshot(screenshot, null);
            EndDrawing();
            double now = clock.Elapsed.TotalSeconds;
            dt = (float)(now - last);
            last = now;
            log.Add(dt * 1000f);
        }
        return t;
    }

    private void DrawFrame(float t, float dt)
    {
        ReferenceContent.CameraPose(t, out var eye, out var rot);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var camera = new Camera3D { Position = Flip(eye), Target = Flip(eye + forward), Up = Vector3.UnitY, FovY = ReferenceContent.WorldFov, Projection = CameraProjection.Perspective };
        BeginDrawing();
        ClearBackground(new RlColor(220, 207, 182, 255));
        Rlgl.SetClipPlanes(0.1, 400);
        BeginMode3D(camera);
        _lighting.ViewPosition = Flip(eye);
        _lit.SetFrame(_lighting);
        var white = _gpu.White;
        for (int f = 0; f < _content.FigureCentres.Count; f++)
        {
            FigurePose.Root(_content.FigureCentres[f], f, t, out var rp, out var rq);
            var root = Matrix4x4.CreateFromQuaternion(rq) * Matrix4x4.CreateTranslation(rp);
            for (int p = 0; p < FigurePose.Parts; p++)
            {
                FigurePose.Local(p, f, t, out var lp, out var lq);
                var world = Matrix4x4.CreateFromQuaternion(lq) * Matrix4x4.CreateTranslation(lp) * root;
                _lit.SetSurface(_content.PartMaterial(p, f), white);
                DrawMesh(_gpu.GetMesh(_content.PartMesh(p)), _lit.RaylibMaterial, Matrix4x4.Transpose(world * FlipZ));
            }
        }
        for (int i = 0; i < _statics.Length; i++)
        {
            var m = _staticMaterials[i];
            _lit.SetSurface(m, m.Texture is null ? white : _gpu.GetTexture(m.Texture));
            DrawMesh(_staticMeshes[i], _lit.RaylibMaterial, _statics[i]);
        }
        DrawParticles(camera, dt);
        EndMode3D();

        // Weapon: clear depth only, then its own lens and near plane.
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.SetClipPlanes(0.01, 10);
        camera.FovY = ReferenceContent.WeaponFov;
        BeginMode3D(camera);
        var camWorld = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(eye);
        _lit.SetSurface(_content.WeaponMaterial, white);
        foreach (var (mesh, position) in _content.WeaponParts)
        {
            DrawMesh(_gpu.GetMesh(mesh), _lit.RaylibMaterial, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(position) * camWorld * FlipZ));
        }
        EndMode3D();
        Rlgl.SetClipPlanes(0.01, 1000);
        BenchHud.Draw(null!, GetRenderWidth(), GetRenderHeight());
    }

    private void DrawParticles(Camera3D camera, float dt)
    {
        var dot = _gpu.SoftDot;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int half = 0; half < 2; half++)
        {
            bool sparks = half == 1;
            if (sparks) BeginBlendMode(BlendMode.Additive);
            var origin = sparks ? new Vector3(4f, 0.3f, 8f) : new Vector3(-4f, 0.2f, 8f);
            for (int i = half * ParticleCount / 2; i < (half + 1) * ParticleCount / 2; i++)
            {
                _particleAge[i] += dt;
                if (_particleAge[i] > 2f)
                {
                    _particleAge[i] = 0f;
                    _particlePos[i] = origin;
                    _particleVel[i] = new Vector3(_random.Range(-0.5f, 0.5f), sparks ? _random.Range(3f, 6f) : _random.Range(1f, 1.6f), _random.Range(-0.5f, 0.5f));
                }
                if (sparks) _particleVel[i].Y -= 9.81f * dt;
                _particlePos[i] += _particleVel[i] * dt;
                float fade = 1f - _particleAge[i] / 2f;
                var c = sparks ? new Color(1f, 0.7f, 0.25f, fade) : new Color(0.45f, 0.42f, 0.38f, 0.55f * fade);
                DrawBillboard(camera, dot, Flip(_particlePos[i]), sparks ? 0.08f : 0.7f, Korvane.Platform.Raylib.Rendering.RlConvert.ToRl(c));
            }
            if (sparks) EndBlendMode();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static Vector3 Flip(Vector3 p) => new(p.X, p.Y, -p.Z);

    public void Dispose()
    {
        _lit.Dispose();
        _gpu.Dispose();
    }
}
