using Korvane.Platform;

/// <summary>Stand-in for a player weapon until the real weapons land: its name (the ownership key) and whether it is held.</summary>
public sealed class StandInWeapon : Component
{
    public string weaponName = "";
    public bool haveWeapon;
}
