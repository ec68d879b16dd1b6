/*
 * Turns a map's palette into one named Material per colour, each made once when the object is
 * constructed. MapBuilder.Build creates one instance per map and hands it to the template of every
 * prop and zone, so props using the same property share one Material, and changing it would alter
 * them all.
 */
using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>The materials of one battle map, one per colour of its palette, shared by every prop of the map.</summary>
public sealed class MapMaterials(MapPalette palette)
{
    /// <summary>
    /// MapBuilder takes only the colour from this one and puts the checker texture on a Material of
    /// its own.
    /// </summary>
    public Material Ground { get; } = Mat("Ground", palette.Ground);
    public Material Wall { get; } = Mat("Wall", palette.Wall);
    public Material WallTrim { get; } = Mat("WallTrim", palette.WallTrim);
    public Material Roof { get; } = Mat("Roof", palette.Roof);
    public Material Stone { get; } = Mat("Stone", palette.Stone);
    public Material Wood { get; } = Mat("Wood", palette.Wood);
    public Material WoodDark { get; } = Mat("WoodDark", palette.WoodDark);
    public Material Metal { get; } = Mat("Metal", palette.Metal);
    public Material Olive { get; } = Mat("Olive", palette.Olive);
    public Material Rust { get; } = Mat("Rust", palette.Rust);
    public Material Tyre { get; } = Mat("Tyre", palette.Tyre);
    public Material Sandbag { get; } = Mat("Sandbag", palette.Sandbag);
    public Material Foliage { get; } = Mat("Foliage", palette.Foliage);
    public Material FoliageTip { get; } = Mat("FoliageTip", palette.FoliageTip);
    public Material Accent { get; } = Mat("Accent", palette.Accent);
    public Material Hill { get; } = Mat("Hill", palette.Hill);

    private static Material Mat(string name, Color color) => new(color) { Name = name };
}
