using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>The colours a battle map's props are built in, one per material.</summary>
public sealed record MapPalette
{
    public required Color Ground { get; init; }
    public required Color Wall { get; init; }
    public required Color WallTrim { get; init; }
    public required Color Roof { get; init; }
    public required Color Stone { get; init; }
    public required Color Wood { get; init; }
    public required Color WoodDark { get; init; }
    public required Color Metal { get; init; }
    public required Color Olive { get; init; }
    public required Color Rust { get; init; }
    public required Color Tyre { get; init; }
    public required Color Sandbag { get; init; }
    public required Color Foliage { get; init; }

    /// <summary>The top cone of a tree: snow on the pines, sunlit leaves in the desert.</summary>
    public required Color FoliageTip { get; init; }

    public required Color Accent { get; init; }
    public required Color Hill { get; init; }
}
