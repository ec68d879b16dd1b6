/*
 * Draws flat alpha-blended quads over the opaque scene, in two separate batches. WorldRenderer
 * calls both methods after the opaque meshes and sky and before blended meshes, with the camera's
 * matrices already set; blob shadows are left out while the shadow map is active. Both methods
 * skip what the camera's layers or frustum exclude, then pass a centre and two half-edge vectors
 * to RlImmediate.
 */
using System.Numerics;
using Korvane.Platform.Rendering;
using Raylib_cs;
using Camera = Korvane.Platform.Rendering.Camera;
using Color = Korvane.Platform.Rendering.Color;

namespace Korvane.Platform.Raylib.Rendering;

/// <summary>
/// Quads laid on surfaces, after the opaque pass: decals in their object's XZ plane, and blob
/// shadows on the ground their render world found. Blended by alpha, lifted a little off the surface.
/// </summary>
internal sealed class SurfacePass
{
    // Lifts surface quads off their surface so they never fight it for depth.
    private const float SurfaceLift = 0.004f;

    private readonly GpuResources _gpu;

    public SurfacePass(GpuResources gpu) => _gpu = gpu;

    public void DrawDecals(RenderWorld world, Camera cam, in Frustum frustum)
    {
        var decals = world.Decals;
        if (decals.Count == 0) return;
        // Tracks the batch's current texture, so neighbouring decals that share one need no
        // switch.
        uint bound = Rlgl.GetTextureIdDefault();
        RlImmediate.BeginBlendedQuads(BlendMode.Alpha, bound);
        // Newest last: a cap keeps the latest marks.
        for (int i = Math.Max(0, decals.Count - world.MaxDecals); i < decals.Count; i++)
        {
            var d = decals[i];
            float opacity = d.Opacity;
            if (opacity <= 0f || !cam.SeesLayer(d.Layer)) continue;
            var t = d.Transform;
            var m = t.LocalToWorld;
            var centre = m.Translation;
            var ax = Vector3.TransformNormal(new Vector3(d.Size.X * 0.5f, 0f, 0f), m);
            var az = Vector3.TransformNormal(new Vector3(0f, 0f, d.Size.Y * 0.5f), m);
            // Summing absolute half-edges gives the world-axis box around the turned quad: a 2 x 1
            // decal yawed 45 degrees reaches 0.71 + 0.35 = 1.06 along X and Z.
            var reach = new Vector3(MathF.Abs(ax.X) + MathF.Abs(az.X), MathF.Abs(ax.Y) + MathF.Abs(az.Y), MathF.Abs(ax.Z) + MathF.Abs(az.Z));
            if (!frustum.Intersects(new Bounds(centre - reach, centre + reach))) continue;
            var material = d.Material;
            uint tex = _gpu.GetTexture(material?.Texture).Id;
            if (tex != bound)
            {
                RlImmediate.SwitchTexture(tex);
                bound = tex;
            }
            var c = (material?.FinalColor ?? Color.White) * d.Color;
            // Normalised before scaling, so the object's own scale can't change the lift.
            var up = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, m)) * SurfaceLift;
            RlImmediate.Quad(centre + up, ax, az, c.WithAlpha(c.A * opacity));
        }
        RlImmediate.EndBlendedQuads();
    }

    public void DrawBlobShadows(RenderWorld world, Camera cam, in Frustum frustum)
    {
        var shadows = world.BlobShadows;
        if (shadows.Count == 0) return;
        RlImmediate.BeginBlendedQuads(BlendMode.Alpha, _gpu.SoftDot.Id);
        for (int i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            if (!s.HasGround || s.Strength <= 0f || !cam.SeesLayer(s.Layer)) continue;
            var n = s.GroundNormal;
            var p = s.GroundPoint;
            var r = new Vector3(s.Radius);
            if (!frustum.Intersects(new Bounds(p - r, p + r))) continue;
            // The helper axis must not be parallel to the normal, or the cross product is zero and
            // normalising gives NaN. Flat ground (0, 1, 0) takes UnitX, giving t = (0, 0, -radius)
            // and b = (-radius, 0, 0).
            var t = Vector3.Normalize(Vector3.Cross(n, MathF.Abs(n.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ)) * s.Radius;
            var b = Vector3.Cross(n, t);
            // Twice the decals' lift keeps a shadow above a decal on the same ground.
            RlImmediate.Quad(p + n * (SurfaceLift * 2f), t, b, new Color(0f, 0f, 0f, s.Strength));
        }
        RlImmediate.EndBlendedQuads();
    }
}
