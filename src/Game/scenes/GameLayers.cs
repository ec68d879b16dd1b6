namespace Korvane_World;

/// <summary>The physics and rendering layers the scenes use.</summary>
public static class GameLayers
{
    /// <summary>Props; some carry falling, breakable, explosive or mine behaviour.</summary>
    public const int Default = 0;

    /// <summary>Breakable props.</summary>
    public const int Breakable = 1;

    public const int UI = 5;

    /// <summary>Surfaces that take no bullet holes.</summary>
    public const int NoHitMarks = 9;

    /// <summary>Characters: their colliders carry the damage receivers.</summary>
    public const int Characters = 13;

    /// <summary>Full-screen fade overlays.</summary>
    public const int FadeOverlay = 14;

    /// <summary>Left out of the shot mask below a water surface.</summary>
    public const int BelowWater = 18;

    /// <summary>The weapon store's turning model, seen only by its own camera.</summary>
    public const int Showcase = 21;
}
