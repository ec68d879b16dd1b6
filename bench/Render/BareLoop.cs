using System.Diagnostics;
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Raylib;
using Korvane.Platform.Raylib.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using CameraView = Korvane.Platform.Rendering.CameraView;
using Color = Korvane.Platform.Rendering.Color;
using ShadowFrustum = Korvane.Platform.Rendering.ShadowFrustum;
using Mesh = Korvane.Platform.Rendering.Mesh;
using RlColor = Raylib_cs.Color;

namespace Korvane.Bench.Render;

/// <summary>
/// The reference: the same meshes, lit shader and effects drawn the plain way with raylib's own
/// camera, billboards and depth clear for the weapon, no engine at all. Each run of one mesh in one
/// material is a single instanced draw, its instances near to far, as a hand-written loop that knows
/// its scene would do; the single pieces (ground, weapon) are one DrawMesh each. With
/// <see cref="Shadows"/> on it first draws the sun's shadow map of the same size, fitted to the view
/// as a plain loop would, every caster again each frame (one instanced draw per mesh).
/// Raylib is right-handed, so every matrix and position gets the Z flip on its way in.
/// </summary>
internal sealed unsafe class BareLoop : IDisposable
{
    private const int ParticleCount = 200;

    private readonly ReferenceContent _content;
    private readonly GpuResources _gpu = new();
    private readonly LitProgram _lit = new(instanced: false);
    private readonly LitProgram _litInstanced = new(instanced: true);
    private readonly FrameLighting _lighting = new();
    private readonly Raylib_cs.Mesh _ground;
    /// <summary>
    /// System.Numerics keeps the translation in the last row and raylib wants it in the last
    /// column, hence the Transpose here and in the other draws.
    /// </summary>
    private readonly Matrix4x4 _groundMatrix = Matrix4x4.Transpose(FlipZ);

    // One per mesh and material: the boxes by colour, then the figures' parts.
    private readonly List<Group> _boxGroups = new();
    private readonly List<Group> _partGroups = new();
    private readonly Group[,] _partGroupOf;
    private readonly Vector3[] _particlePos = new Vector3[ParticleCount];
    private readonly Vector3[] _particleVel = new Vector3[ParticleCount];
    private readonly float[] _particleAge = new float[ParticleCount];
    private readonly RandomSource _random = new(5);
    private readonly uint _shadowFramebuffer;
    private readonly Texture2D _shadowMap;
    private readonly Shader _depth;
    private readonly Shader _depthInstanced;
    private readonly Raylib_cs.Material _depthMaterial;
    private readonly Raylib_cs.Material _depthInstancedMaterial;
    private readonly float _shadowDistance = new Korvane.Platform.Rendering.RenderSettings().ShadowDistance;
    private readonly Matrix4x4[] _casterScratch;

    // World (left-handed) to raylib (right-handed).
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public BareLoop(ReferenceContent content)
    {
        _content = content;
        _ground = _gpu.GetMesh(content.Ground);
        var box = _gpu.GetMesh(content.Box);
        foreach (var material in content.BoxMaterials)
        {
            var group = new Group(box, material, content.BoxPlacements.Count);
            foreach (var (m, p, q, s) in content.BoxPlacements)
            {
                if (m == material) group.Add(Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(p));
            }
            group.KeepStatic();
            _boxGroups.Add(group);
        }
        _partGroupOf = new Group[FigurePose.Parts, content.FigureCentres.Count];
        for (int p = 0; p < FigurePose.Parts; p++)
        {
            for (int f = 0; f < content.FigureCentres.Count; f++)
            {
                var mesh = content.PartMesh(p);
                var material = content.PartMaterial(p, f);
                var group = _partGroups.Find(g => g.Source == mesh && g.Material == material);
                if (group is null)
                {
                    group = new Group(_gpu.GetMesh(mesh), material, FigurePose.Parts * content.FigureCentres.Count) { Source = mesh };
                    _partGroups.Add(group);
                }
                _partGroupOf[p, f] = group;
            }
        }
        for (int i = 0; i < ParticleCount; i++) _particleAge[i] = _random.Range(0f, 2f);
        _casterScratch = new Matrix4x4[Math.Max(content.BoxPlacements.Count, FigurePose.Parts * content.FigureCentres.Count)];
        _depth = LoadShaderFromMemory(ShaderSource.DepthVertex, ShaderSource.DepthFragment);
        _depthInstanced = LoadShaderFromMemory(ShaderSource.DepthInstancedVertex, ShaderSource.DepthFragment);
        _depthInstanced.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(_depthInstanced, "instanceTransform");
        _depthMaterial = LoadMaterialDefault();
        _depthMaterial.Shader = _depth;
        _depthInstancedMaterial = LoadMaterialDefault();
        _depthInstancedMaterial.Shader = _depthInstanced;
        _shadowFramebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(_shadowFramebuffer);
        uint depth = Rlgl.LoadTextureDepth(ShadowPass.Resolution, ShadowPass.Resolution, false);
        Rlgl.FramebufferAttach(_shadowFramebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        DepthCompare.TryApply(depth);
        _shadowMap = new Texture2D { Id = depth, Width = ShadowPass.Resolution, Height = ShadowPass.Resolution, Mipmaps = 1 };
        _lighting.SunDirection = Flip(-Vector3.Transform(Vector3.UnitZ, ReferenceScene.SunRotation));
        _lighting.SunColor = new Vector3(1f, 0.94f, 0.82f) * 1.05f;
        _lighting.AmbientSky = new Vector3(0.45f, 0.5f, 0.6f);
        _lighting.AmbientGround = new Vector3(0.32f, 0.27f, 0.2f);
        _lighting.FogColor = new Vector3(0.86f, 0.81f, 0.71f);
        _lighting.FogDensity = 0.012f;
    }

    /// <summary>Draws the sun's shadow map each frame and shades with it.</summary>
    public bool Shadows { get; set; }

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
            // Saved before EndDrawing, while the finished frame is still in the back buffer.
            if (screenshot is not null && f == frames - 1) RaylibHost.SaveScreenshot(screenshot, null);
            EndDrawing();
            double now = clock.Elapsed.TotalSeconds;
            // The measured time drives the next frame's movement, so the scene keeps real time;
            // only the first frame of a run assumes 1/60 s.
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
        foreach (var g in _partGroups) g.Clear();
        for (int f = 0; f < _content.FigureCentres.Count; f++)
        {
            FigurePose.Root(_content.FigureCentres[f], f, t, out var rp, out var rq);
            var root = Matrix4x4.CreateFromQuaternion(rq) * Matrix4x4.CreateTranslation(rp);
            for (int p = 0; p < FigurePose.Parts; p++)
            {
                FigurePose.Local(p, f, t, out var lp, out var lq);
                _partGroupOf[p, f].Add(Matrix4x4.CreateFromQuaternion(lq) * Matrix4x4.CreateTranslation(lp) * root);
            }
        }
        BeginDrawing();
        if (Shadows) DrawShadowMap(eye, rot);
        else
        {
            _lit.SetShadows(null);
            _litInstanced.SetShadows(null);
        }
        ClearBackground(new RlColor(220, 207, 182, 255));
        Rlgl.SetClipPlanes(0.1, 400);
        BeginMode3D(camera);
        _lighting.ViewPosition = Flip(eye);
        _lit.SetFrame(_lighting);
        _litInstanced.SetFrame(_lighting);
        var white = _gpu.White;
        foreach (var g in _partGroups) g.Draw(_litInstanced, white, eye);
        foreach (var g in _boxGroups) g.Draw(_litInstanced, white, eye);
        // The textured ground goes last, as in the platform renderer: on llvmpipe every draw after a
        // mipmapped texture in a frame is several times dearer.
        _lit.SetSurface(_content.GroundMaterial, _gpu.GetTexture(_content.GroundMaterial.Texture));
        DrawMesh(_ground, _lit.RaylibMaterial, _groundMatrix);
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

    // The sun's map, fitted to this frame's view: every box in one instanced draw (depth needs no
    // colour), the figures' parts one per mesh, the ground once; a plain loop draws it all each frame.
    private void DrawShadowMap(Vector3 eye, Quaternion rot)
    {
        var view = new CameraView(eye, rot, ReferenceContent.WorldFov, (float)GetRenderWidth() / GetRenderHeight(), 0.1f, 400f);
        var sun = Vector3.Transform(Vector3.UnitZ, ReferenceScene.SunRotation);
        var fit = ShadowFrustum.Fit(view, sun, _shadowDistance, ShadowPass.Resolution);
        // Nothing in this scene stands taller than the sphere reaches towards the sun.
        float near = -fit.Radius;
        var viewProjection = fit.ViewProjection(near);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_shadowFramebuffer);
        Rlgl.Viewport(0, 0, ShadowPass.Resolution, ShadowPass.Resolution);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(viewProjection));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0);
        int boxes = 0;
        foreach (var (_, p, q, size) in _content.BoxPlacements)
            _casterScratch[boxes++] = Matrix4x4.Transpose(Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(p));
        fixed (Matrix4x4* m = _casterScratch) DrawMeshInstanced(_gpu.GetMesh(_content.Box), _depthInstancedMaterial, m, boxes);
        foreach (var g in _partGroups) g.DrawDepth(_depthInstancedMaterial, _casterScratch);
        DrawMesh(_ground, _depthMaterial, Matrix4x4.Identity);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.DisableFramebuffer();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, GetRenderWidth(), GetRenderHeight());

        // The lit pass works in raylib's flipped space: flip back before the light's projection.
        float texel = fit.TexelSize;
        float fadeStart = _shadowDistance * ShadowPass.FadeFraction;
        var fade = new Vector2(fadeStart, 1f / (_shadowDistance - fadeStart));
        var flipped = FlipZ * viewProjection;
        _lit.SetShadows(_shadowMap, flipped, ShadowPass.BiasTexels * texel / fit.DepthRange(near), ShadowPass.NormalOffsetTexels * texel, fade);
        _litInstanced.SetShadows(_shadowMap, flipped, ShadowPass.BiasTexels * texel / fit.DepthRange(near), ShadowPass.NormalOffsetTexels * texel, fade);
    }

    private void DrawParticles(Camera3D camera, float dt)
    {
        var dot = _gpu.SoftDot;
        // Raylib collects billboards and draws them later, so pending work must go out before the
        // depth mask changes, and again before it is switched back. Without depth writes the
        // particles do not block one another, yet solid things still hide them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int half = 0; half < 2; half++)
        {
            bool sparks = half == 1;
            if (sparks) BeginBlendMode(BlendMode.Additive);
            var origin = sparks ? new Vector3(4f, 0.3f, 8f) : new Vector3(-4f, 0.2f, 8f);
            // Indices 0 to 99 are the dull, slow particles; 100 to 199 are the sparks, drawn
            // additively and pulled down by gravity.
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
                // Falls from 1 at birth to 0 at 2 s: at 0.5 s it is 0.75, an alpha of 0.75 for
                // sparks and about 0.41 for the others.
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
        Rlgl.UnloadFramebuffer(_shadowFramebuffer);
        UnloadMaterial(_depthMaterial);
        UnloadMaterial(_depthInstancedMaterial);
        _lit.Dispose();
        _litInstanced.Dispose();
        _gpu.Dispose();
    }

    /// <summary>The instances of one mesh in one material, in world space, drawn near to far.</summary>
    private sealed class Group(Raylib_cs.Mesh mesh, Korvane.Platform.Rendering.Material material, int capacity)
    {
        private readonly Matrix4x4[] _world = new Matrix4x4[capacity];
        private readonly Matrix4x4[] _drawn = new Matrix4x4[capacity];
        private readonly float[] _keys = new float[capacity];
        private int _count;
        private int _static = -1;

        public Mesh? Source { get; init; }
        public Korvane.Platform.Rendering.Material Material { get; } = material;

        public void Clear() => _count = 0;

        public void Add(in Matrix4x4 world) => _world[_count++] = world;

        /// <summary>The instances into the shadow map, in world space.</summary>
        public void DrawDepth(Raylib_cs.Material depth, Matrix4x4[] scratch)
        {
            int n = _static >= 0 ? _static : _count;
            if (n == 0) return;
            for (int i = 0; i < n; i++) scratch[i] = Matrix4x4.Transpose(_world[i]);
            fixed (Matrix4x4* p = scratch) DrawMeshInstanced(mesh, depth, p, n);
        }

        /// <summary>The instances never change: only their order does.</summary>
        public void KeepStatic() => _static = _count;

        public void Draw(LitProgram lit, Texture2D texture, Vector3 eye)
        {
            int n = _static >= 0 ? _static : _count;
            if (n == 0) return;
            for (int i = 0; i < n; i++)
            {
                _drawn[i] = Matrix4x4.Transpose(_world[i] * FlipZ);
                _keys[i] = Vector3.DistanceSquared(_world[i].Translation, eye);
            }
            Array.Sort(_keys, _drawn, 0, n);
            lit.SetSurface(Material, texture);
            fixed (Matrix4x4* p = _drawn) DrawMeshInstanced(mesh, lit.RaylibMaterial, p, n);
        }
    }
}
