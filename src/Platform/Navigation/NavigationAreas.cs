namespace Korvane.Platform.Navigation;

/// <summary>
/// Area numbers and masks. Every walkable cell carries an area number from 1 to 32; area 0 marks
/// geometry that blocks but is never walked on. A mask admits area a when bit (a − 1) is set, so
/// mask 1 is the plain walkable area and <see cref="All"/> admits every area.
/// </summary>
public static class NavigationAreas
{
    /// <summary>Geometry that blocks and is never walkable.</summary>
    public const int NotWalkable = 0;

    /// <summary>The ordinary walkable area, the default of every baked triangle.</summary>
    public const int Walkable = 1;

    public const int MaxArea = 32;

    /// <summary>Mask that admits every area.</summary>
    public const int All = -1;

    public static int MaskOf(int area)
    {
        if (area < 1 || area > MaxArea) throw new ArgumentOutOfRangeException(nameof(area), area, "Areas run from 1 to 32.");
        return 1 << (area - 1);
    }

    public static bool Admits(int areaMask, int area) => area > 0 && (areaMask & (1 << (area - 1))) != 0;
}
