namespace Korvane_World;

/// <summary>How a weapon is used: what its first-person behaviour is built from.</summary>
public enum WeaponKind
{
    EmptyHands,
    Pistol,
    SubmachineGun,
    Shotgun,
    Rifle,
    Sniper,
    MachineGun,
    Bow,
    Melee,
    Thrown,
}
