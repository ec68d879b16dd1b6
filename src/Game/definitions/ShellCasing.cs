using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>
/// A spent case as it lies about after a shot. Guns of one calibre share a record, and with it the
/// pool entry their cases come from.
/// </summary>
public sealed record ShellCasing
{
    /// <summary>Metres along the case and across it.</summary>
    public required float Length { get; init; }
    public required float Diameter { get; init; }

    /// <summary>A shotgun's plastic hull on a brass head: another colour, and it drops with a duller knock.</summary>
    public bool Hull { get; init; }

    /// <summary>The case's body colour.</summary>
    public Color Color => Hull ? new Color(0.62f, 0.1f, 0.08f) : WeaponFinishes.ColorOf(WeaponFinish.Brass);

    public static readonly ShellCasing Pistol = new() { Length = 0.022f, Diameter = 0.01f };
    public static readonly ShellCasing Rifle = new() { Length = 0.045f, Diameter = 0.011f };
    public static readonly ShellCasing Magnum = new() { Length = 0.065f, Diameter = 0.014f };
    public static readonly ShellCasing Shotshell = new() { Length = 0.065f, Diameter = 0.02f, Hull = true };
}
