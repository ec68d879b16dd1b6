using System.Numerics;

namespace Korvane_World;

/// <summary>A spawn or start point of a layout: [x, z] on the ground, an optional height y and the yaw to face.</summary>
public sealed record MapPoint
{
    public float[] At { get; init; } = [0f, 0f];
    public float Y { get; init; }
    public float Yaw { get; init; }

    public Vector3 Position => new(At.Length > 0 ? At[0] : 0f, Y, At.Length > 1 ? At[1] : 0f);
}
