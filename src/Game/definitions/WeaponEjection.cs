using System.Numerics;

namespace Korvane_World;

/// <summary>Where and when a gun throws out its spent case.</summary>
public sealed record WeaponEjection
{
    public required ShellCasing Casing { get; init; }

    /// <summary>The ejection port on the right of the receiver, in the model's metres.</summary>
    public required Vector3 Port { get; init; }

    /// <summary>Seconds from the shot until the case leaves: a pump or a bolt worked by hand; 0 at once.</summary>
    public float Delay { get; init; }
}
