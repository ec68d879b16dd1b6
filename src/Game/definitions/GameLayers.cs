namespace Korvane_World;

/// <summary>
/// The physics and rendering layers the scenes use. Shots, marks and the soldiers' sight read these
/// numbers, so a prop's layer decides what a hit on it does.
/// </summary>
public static class GameLayers
{
    /// <summary>Walls, buildings and props; some carry falling, breakable, explosive or mine behaviour.</summary>
    public const int Default = 0;

    /// <summary>Breakable props.</summary>
    public const int Breakable = 1;

    public const int UI = 5;

    /// <summary>Surfaces that take no bullet holes (fences, foliage, thin sheet props).</summary>
    public const int NoHitMarks = 9;

    /// <summary>The ground, floors, roofs, stairs and ramps: what feet and the walkable surface stand on.</summary>
    public const int Ground = 10;

    /// <summary>The player's body collider.</summary>
    public const int Player = 11;

    /// <summary>Characters: their colliders carry the damage receivers.</summary>
    public const int Characters = 13;

    /// <summary>Full-screen fade overlays.</summary>
    public const int FadeOverlay = 14;

    /// <summary>Water volumes; left out of the shot mask below a water surface.</summary>
    public const int Water = 18;

    /// <summary>Large scenery that blocks sight but is not a building: rocks, trees, hills, vehicles.</summary>
    public const int Scenery = 20;

    /// <summary>The first-person weapon, drawn by its own camera over the world so it never sinks into walls.</summary>
    public const int FirstPersonWeapon = 8;

    /// <summary>Markers, spawn points and zones: never rendered as geometry, never hit.</summary>
    public const int Markers = 2;

    /// <summary>The weapon store's turning model, seen only by its own camera.</summary>
    public const int Showcase = 21;

    /// <summary>Spent cases and other small debris: drawn and lying on the world, but never hit, seen past or stood on.</summary>
    public const int Debris = 22;

    /// <summary>Contact class of a living soldier's body parts.</summary>
    public const int LivingBodyClass = 1;

    /// <summary>Contact class of a corpse's parts: living soldiers walk through corpses, from before the first touch.</summary>
    public const int CorpseClass = 2;

    public static int Mask(params ReadOnlySpan<int> layers)
    {
        int mask = 0;
        foreach (int l in layers) mask |= 1 << l;
        return mask;
    }

    /// <summary>What a soldier's sight search meets: props, breakable props (a crate is cover both ways), ground, the player, characters and scenery.</summary>
    public static readonly int SoldierSearchMask = Mask(Default, Breakable, Ground, Player, Characters, Scenery);

    /// <summary>What shots meet: every solid layer but the markers and the UI.</summary>
    public static readonly int ShotMask = Mask(Default, Breakable, NoHitMarks, Ground, Player, Characters, Water, Scenery);

    /// <summary>The static world the walkable surface is baked from.</summary>
    public static readonly int WalkableBakeMask = Mask(Default, Breakable, NoHitMarks, Ground, Scenery);
}
