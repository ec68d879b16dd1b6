using System.Numerics;

namespace Korvane.Platform.Rendering;

/// <summary>
/// The sun's orthographic view for one frame's shadow map: a square around the bounding sphere of
/// the camera's view out to the shadow distance. The sphere's size does not change as the camera
/// turns and its centre moves in whole texels, so shadow edges hold still while the player looks
/// and walks about instead of crawling.
/// </summary>
public readonly struct ShadowFrustum
{
    private ShadowFrustum(Vector3 right, Vector3 up, Vector3 forward, Vector3 centre, float radius, int resolution)
    {
        Right = right;
        Up = up;
        Forward = forward;
        Centre = centre;
        Radius = radius;
        Resolution = resolution;
        View = new Matrix4x4(
            right.X, up.X, forward.X, 0f,
            right.Y, up.Y, forward.Y, 0f,
            right.Z, up.Z, forward.Z, 0f,
            -Vector3.Dot(centre, right), -Vector3.Dot(centre, up), -Vector3.Dot(centre, forward), 1f);
    }

    /// <summary>Light-space axes: across the map, up the map, and the way the light travels.</summary>
    public Vector3 Right { get; }

    public Vector3 Up { get; }
    public Vector3 Forward { get; }

    /// <summary>World point at the middle of the map (and at light-space depth 0).</summary>
    public Vector3 Centre { get; }

    /// <summary>Metres from the centre to each edge of the map, and the depth of the view's sphere.</summary>
    public float Radius { get; }

    public int Resolution { get; }

    /// <summary>Metres one texel of the map covers.</summary>
    public float TexelSize => 2f * Radius / Resolution;

    /// <summary>Row-vector world → light space (x across, y up, z along the light, 0 at the centre).</summary>
    public Matrix4x4 View { get; }

    /// <summary>Fits the map to the part of <paramref name="view"/> nearer than <paramref name="distance"/>.</summary>
    public static ShadowFrustum Fit(in CameraView view, Vector3 lightDirection, float distance, int resolution)
    {
        // The smallest sphere through the near and far corners of the view slice: its centre lies on
        // the view axis, at the far plane when the view is wide.
        float near = view.Near, far = MathF.Max(MathF.Min(view.Far, distance), near + 0.01f);
        float th = view.TanHalfFov, tw = th * view.Aspect;
        float k2 = th * th + tw * tw;
        float z = MathF.Min((far + near) * (1f + k2) * 0.5f, far);
        float radius = MathF.Sqrt((far - z) * (far - z) + far * far * k2);
        return Around(view.Position + view.Forward * z, lightDirection, radius, resolution);
    }

    /// <summary>
    /// The map around a sphere of <paramref name="radius"/> metres at <paramref name="centre"/>,
    /// whichever way anything looks: a map that can stay put while the view turns and moves inside it.
    /// </summary>
    public static ShadowFrustum Around(Vector3 centre, Vector3 lightDirection, float radius, int resolution)
    {
        var forward = Vector3.Normalize(lightDirection);
        var hint = MathF.Abs(forward.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitZ;
        var right = Vector3.Normalize(Vector3.Cross(hint, forward));
        var up = Vector3.Cross(forward, right);

        // Whole texels across and up, so a still point keeps its texel as the camera moves.
        float texel = 2f * radius / resolution;
        float x = MathF.Round(Vector3.Dot(centre, right) / texel) * texel;
        float y = MathF.Round(Vector3.Dot(centre, up) / texel) * texel;
        float d = Vector3.Dot(centre, forward);
        return new ShadowFrustum(right, up, forward, right * x + up * y + forward * d, radius, resolution);
    }

    /// <summary>
    /// Whether a box can throw a shadow onto the map: inside the square across and up, and not
    /// wholly beyond the far side of the sphere. <paramref name="nearDepth"/> is its light-space depth
    /// nearest the sun, which may lie well before the sphere (a tall tower outside the view).
    /// </summary>
    public bool Reaches(in Bounds worldBounds, out float nearDepth)
    {
        var b = worldBounds.Transform(View);
        nearDepth = b.Min.Z;
        return b.Max.X >= -Radius && b.Min.X <= Radius && b.Max.Y >= -Radius && b.Min.Y <= Radius && b.Min.Z <= Radius;
    }

    /// <summary>
    /// Row-vector world → clip space for depths from <paramref name="nearDepth"/> (towards the sun)
    /// to the far side of the sphere; clip depth runs -1..1 as GL expects.
    /// </summary>
    public Matrix4x4 ViewProjection(float nearDepth)
    {
        float zn = MathF.Min(nearDepth, -Radius), zf = Radius;
        float s = 1f / Radius;
        var projection = new Matrix4x4(
            s, 0f, 0f, 0f,
            0f, s, 0f, 0f,
            0f, 0f, 2f / (zf - zn), 0f,
            0f, 0f, -(zf + zn) / (zf - zn), 1f);
        return View * projection;
    }

    /// <summary>Metres of light-space depth that the clip range of <see cref="ViewProjection"/> spans.</summary>
    public float DepthRange(float nearDepth) => Radius - MathF.Min(nearDepth, -Radius);
}
