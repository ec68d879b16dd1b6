using System.Numerics;

namespace Korvane.Platform.Rendering;

/// <summary>The six planes of a camera's view volume, normals pointing inwards.</summary>
public readonly struct Frustum
{
    private readonly Plane _left, _right, _bottom, _top, _near, _far;

    private Frustum(Plane left, Plane right, Plane bottom, Plane top, Plane near, Plane far)
    {
        _left = left;
        _right = right;
        _bottom = bottom;
        _top = top;
        _near = near;
        _far = far;
    }

    /// <summary>From a row-vector view × projection whose clip depth runs -w..w.</summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        // Columns of a row-vector matrix are the clip-space rows: plane = w-column ± axis column.
        var cx = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var cy = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var cz = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var cw = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(Make(cw + cx), Make(cw - cx), Make(cw + cy), Make(cw - cy), Make(cw + cz), Make(cw - cz));
    }

    private static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    public bool Contains(Vector3 p) =>
        Side(_left, p) >= 0f && Side(_right, p) >= 0f && Side(_bottom, p) >= 0f &&
        Side(_top, p) >= 0f && Side(_near, p) >= 0f && Side(_far, p) >= 0f;

    /// <summary>False only when the box lies wholly outside one plane (conservative near the corners).</summary>
    public bool Intersects(in Bounds b) =>
        Keeps(_left, b) && Keeps(_right, b) && Keeps(_bottom, b) && Keeps(_top, b) && Keeps(_near, b) && Keeps(_far, b);

    private static float Side(in Plane p, Vector3 v) => Vector3.Dot(p.Normal, v) + p.D;

    private static bool Keeps(in Plane p, in Bounds b)
    {
        // The box corner furthest along the plane normal.
        var n = p.Normal;
        var far = new Vector3(n.X >= 0f ? b.Max.X : b.Min.X, n.Y >= 0f ? b.Max.Y : b.Min.Y, n.Z >= 0f ? b.Max.Z : b.Min.Z);
        return Vector3.Dot(n, far) + p.D >= 0f;
    }
}
