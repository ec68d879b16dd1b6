namespace Korvane_World;

/// <summary>The three roads damage arrives by, each with its own set of layers it may hurt.</summary>
public enum DamageRoute
{
    /// <summary>The player's shots, pellets, swings and arrows.</summary>
    PlayerWeapon,

    /// <summary>A soldier's shots.</summary>
    SoldierWeapon,

    /// <summary>An explosion's blast.</summary>
    Blast,
}
