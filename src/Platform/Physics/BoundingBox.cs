/*
 * Derives centre, size and overlap tests from two corners that are stored as given, neither
 * ordered nor checked.
 */
using System.Numerics;

namespace Korvane.Platform.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct BoundingBox(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => 0.5f * (Min + Max);
    public Vector3 Size => Max - Min;
    public Vector3 Extents => 0.5f * (Max - Min);

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>
    /// Comparisons include the faces, so boxes that only touch count as intersecting.
    /// </summary>
    public bool Intersects(BoundingBox other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;
}
