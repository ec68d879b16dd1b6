using System.Numerics;

namespace Korvane.Platform.Rendering;

/// <summary>
/// A perspective view in world space: the camera looks along its +Z with +X right and +Y up, as the
/// world is left-handed. Clip depth runs -1..1 after the divide, as GL expects; the projection also
/// carries the Z negation into GL's right-handed space, so the host loads these matrices unchanged.
/// </summary>
public readonly struct CameraView
{
    public CameraView(Vector3 position, Quaternion rotation, float fieldOfView, float aspect, float near, float far)
    {
        Position = position;
        Rotation = rotation;
        FieldOfView = fieldOfView;
        Aspect = aspect > 0f ? aspect : 1f;
        Near = near;
        Far = far > near ? far : near + 1f;
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        View = Matrix4x4.Invert(world, out var view) ? view : Matrix4x4.Identity;
        TanHalfFov = MathF.Tan(fieldOfView * 0.5f * Angles.Deg2Rad);
        float sy = 1f / TanHalfFov, sx = sy / Aspect;
        float a = (Far + Near) / (Far - Near), b = -2f * Far * Near / (Far - Near);
        Projection = new Matrix4x4(sx, 0, 0, 0, 0, sy, 0, 0, 0, 0, a, 1, 0, 0, b, 0);
        ViewProjection = View * Projection;
    }

    public Vector3 Position { get; }
    public Quaternion Rotation { get; }

    /// <summary>Vertical, degrees.</summary>
    public float FieldOfView { get; }

    public float Aspect { get; }
    public float Near { get; }
    public float Far { get; }
    public float TanHalfFov { get; }

    /// <summary>Row-vector world → camera space.</summary>
    public Matrix4x4 View { get; }

    /// <summary>Row-vector camera space → clip space.</summary>
    public Matrix4x4 Projection { get; }

    public Matrix4x4 ViewProjection { get; }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Frustum Frustum => Frustum.FromViewProjection(ViewProjection);

    /// <summary>x and y from 0 (left, bottom) to 1 (right, top); z is the distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToViewport(Vector3 world)
    {
        var v = Vector3.Transform(world, View);
        float depth = v.Z;
        // Points on the camera plane have no projection; keep them finite.
        float w = MathF.Abs(depth) > 1e-6f ? depth : 1e-6f;
        float ndcX = v.X / (w * TanHalfFov * Aspect);
        float ndcY = v.Y / (w * TanHalfFov);
        return new Vector3((ndcX + 1f) * 0.5f, (ndcY + 1f) * 0.5f, depth);
    }

    /// <summary>The world point at viewport (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorld(Vector3 viewport)
    {
        var local = ViewDirection(viewport.X, viewport.Y) * viewport.Z;
        return Position + Vector3.Transform(local, Rotation);
    }

    /// <summary>The ray through a viewport point, starting on the near plane.</summary>
    public Ray ViewportToRay(Vector2 viewport)
    {
        var local = ViewDirection(viewport.X, viewport.Y);
        var origin = Position + Vector3.Transform(local * Near, Rotation);
        return new Ray(origin, Vector3.Normalize(Vector3.Transform(local, Rotation)));
    }

    // Camera-space direction with z = 1 through a viewport point.
    private Vector3 ViewDirection(float x, float y) =>
        new((x * 2f - 1f) * TanHalfFov * Aspect, (y * 2f - 1f) * TanHalfFov, 1f);
}
