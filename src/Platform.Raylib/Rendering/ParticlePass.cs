using System.Numerics;
using Korvane.Platform.Rendering;
using Raylib_cs;
using Camera = Korvane.Platform.Rendering.Camera;
using Color = Korvane.Platform.Rendering.Color;

namespace Korvane.Platform.Raylib.Rendering;

/// <summary>
/// Particle billboards: facing the camera (turned by each particle's rotation) or stretched along
/// their velocity. Additive emitters first, then alpha ones far to near; no depth writes. Stretched
/// ones fade out as they come close to the eye.
/// </summary>
internal sealed class ParticlePass
{
    private readonly GpuResources _gpu;
    private ParticleEmitter[] _sorted = new ParticleEmitter[32];
    private float[] _sortKeys = new float[32];

    public ParticlePass(GpuResources gpu) => _gpu = gpu;

    /// <summary>Returns the number of particles drawn.</summary>
    public int Draw(RenderWorld world, Camera cam, in CameraView view, in Frustum frustum)
    {
        var emitters = world.Emitters;
        int n = 0;
        for (int i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            if (e.ParticleCount == 0 || !cam.SeesLayer(e.SceneObject.Layer)) continue;
            // Additive ones first (order does not matter for them), then alpha ones far to near.
            float key = e.Blend == ParticleBlend.Additive ? float.NegativeInfinity : -Vector3.DistanceSquared(e.Transform.Position, view.Position);
            KeyedArrays.Append(ref _sorted, ref _sortKeys, ref n, e, key);
        }
        if (n == 0) return 0;
        Array.Sort(_sortKeys, _sorted, 0, n);
        int drawn = 0;
        var blend = (BlendMode)(-1);
        var right = view.Right;
        var up = view.Up;
        var eye = view.Position;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (int k = 0; k < n; k++)
        {
            var e = _sorted[k];
            _sorted[k] = null!;
            var want = e.Blend == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Alpha;
            if (want != blend)
            {
                Rlgl.SetBlendMode(want);
                blend = want;
            }
            Rlgl.SetTexture(e.Texture is null ? _gpu.SoftDot.Id : _gpu.GetTexture(e.Texture).Id);
            bool local = e.Space == ParticleSpace.Local;
            var toWorld = local ? e.Transform.LocalToWorld : Matrix4x4.Identity;
            float stretch = e.VelocityStretch;
            Rlgl.Begin(DrawMode.Quads);
            foreach (ref readonly var p in e.Particles)
            {
                var pos = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                float half = p.Size * 0.5f;
                // Weather fills the air all round the viewer: what lies behind or beside the view is
                // never sent. The reach covers a turned quad's corner and a streak's length.
                float reach = half * 1.42f + (stretch > 0f ? p.Velocity.Length() * stretch : 0f);
                if (!frustum.Intersects(Bounds.FromCenterSize(pos, new Vector3(2f * reach)))) continue;
                var color = p.Color;
                if (stretch <= 0f || !StretchedAxes(p.Velocity, local, toWorld, pos, eye, half, stretch, out var ax, out var ay))
                    FacingAxes(p.Rotation, right, up, half, out ax, out ay);
                else
                    color = color with { A = color.A * NearFade(Vector3.Distance(pos, eye)) };
                RlImmediate.Quad(pos, ax, ay, color);
                drawn++;
            }
            Rlgl.End();
        }
        RlImmediate.RestoreDefaults();
        return drawn;
    }

    // A streak passing the eye (a shot flying by) would sweep across the whole view for a frame, so it fades
    // out over the last metre and a half before the eye.
    private const float NearFadeStart = 0.5f, NearFadeLength = 1.5f;

    private static float NearFade(float distance) => Math.Clamp((distance - NearFadeStart) / NearFadeLength, 0f, 1f);

    // Along the velocity as seen from the eye, lengthened by speed; false when it points at the eye.
    private static bool StretchedAxes(Vector3 velocity, bool local, in Matrix4x4 toWorld, Vector3 pos, Vector3 eye, float half, float stretch, out Vector3 ax, out Vector3 ay)
    {
        ax = ay = default;
        var vel = local ? Vector3.TransformNormal(velocity, toWorld) : velocity;
        var toEye = eye - pos;
        var along = vel - toEye * (Vector3.Dot(vel, toEye) / MathF.Max(toEye.LengthSquared(), 1e-6f));
        float len = along.Length();
        if (len < 1e-5f) return false;
        var dir = along / len;
        ay = dir * (half + vel.Length() * stretch * 0.5f);
        ax = Vector3.Normalize(Vector3.Cross(dir, toEye)) * half;
        return true;
    }

    private static void FacingAxes(float rotation, Vector3 right, Vector3 up, float half, out Vector3 ax, out Vector3 ay)
    {
        if (rotation == 0f)
        {
            ax = right * half;
            ay = up * half;
            return;
        }
        float rad = rotation * Angles.Deg2Rad;
        float cs = MathF.Cos(rad), sn = MathF.Sin(rad);
        ax = (right * cs + up * sn) * half;
        ay = (up * cs - right * sn) * half;
    }
}
