using System.Numerics;

namespace Korvane_World;

/// <summary>A rectangle of one ground kind: its centre [x, z], its size [width, depth] in metres and its yaw in degrees.</summary>
public sealed record GroundArea
{
    public string Surface { get; init; } = "";
    public float[] At { get; init; } = [0f, 0f];
    public float[] Size { get; init; } = [1f, 1f];
    public float Yaw { get; init; }

    public Vector2 Centre => new(At.Length > 0 ? At[0] : 0f, At.Length > 1 ? At[1] : 0f);
    public Vector2 Extent => new(Size.Length > 0 ? Size[0] : 0f, Size.Length > 1 ? Size[1] : 0f);
}
