using Korvane.Platform.Rendering;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>
/// Everything that sets one battle map apart: its number in the menus and the save, its card on the
/// map screen, the layout file and the scene it plays in, its light and palette, its minimap colours
/// and the soldiers it is defended by.
/// </summary>
public sealed record MapTheme
{
    /// <summary>The map's number, as the map screen stores it and the command line's --env names it.</summary>
    public required int Environment { get; init; }

    public required string Title { get; init; }
    public required string Detail { get; init; }

    /// <summary>Paints the map's picture for the map screen.</summary>
    public required Func<Sprite> Card { get; init; }

    /// <summary>The embedded layout file the map is built from.</summary>
    public required string LayoutFile { get; init; }

    public required Scenes Scene { get; init; }
    public required SceneLighting Lighting { get; init; }
    public required MapPalette Palette { get; init; }

    /// <summary>The second colour of the ground's checker texture, multiplied over the ground colour.</summary>
    public required Color GroundChecker { get; init; }

    public required MinimapColors Minimap { get; init; }

    /// <summary>The campaign's enemies on this map.</summary>
    public required SoldierKind Enemies { get; init; }
}
