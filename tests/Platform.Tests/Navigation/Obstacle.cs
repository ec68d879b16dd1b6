using System.Numerics;

namespace Korvane.Platform.Tests.Navigation;

/// <summary>An oriented box placed in a test scene, with its horizontal clearance from a point.</summary>
internal readonly record struct Obstacle(Vector3 Centre, Vector3 HalfExtents, Quaternion Rotation)
{
    /// <summary>Horizontal distance from the point to the box's footprint (0 inside).</summary>
    public float HorizontalDistance(Vector3 point)
    {
        var local = Vector3.Transform(point - Centre, Quaternion.Conjugate(Rotation));
        float dx = MathF.Max(MathF.Abs(local.X) - HalfExtents.X, 0f);
        float dz = MathF.Max(MathF.Abs(local.Z) - HalfExtents.Z, 0f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
