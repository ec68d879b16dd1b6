using System.Numerics;

namespace Korvane_World;

/// <summary>
/// One prop of a layout: the template that builds it, where it stands on the ground ([x, z] plus an
/// optional height y), its yaw in degrees, and optionally its size ([x, y, z] metres), tag and variant.
/// </summary>
public sealed record PropPlacement
{
    public string Template { get; init; } = "";
    public float[] At { get; init; } = [0f, 0f];
    public float Y { get; init; }
    public float Yaw { get; init; }
    public float[]? Size { get; init; }
    public string? Tag { get; init; }
    public int Variant { get; init; }

    public Vector3 Position => new(At.Length > 0 ? At[0] : 0f, Y, At.Length > 1 ? At[1] : 0f);

    public Vector3 SizeOr(Vector3 fallback) => Size is { Length: 3 } s ? new Vector3(s[0], s[1], s[2]) : fallback;
}
