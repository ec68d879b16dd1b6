using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>The materials of one battle map's palette: warm sand and adobe, or snow, timber and slate.</summary>
public sealed class MapMaterials
{
    private MapMaterials(bool snow)
    {
        Ground = Mat("Ground", snow ? 0xE9EEF3u : 0xD2A874u);
        Wall = Mat("Wall", snow ? 0x9A9EA3u : 0xC9A27Au);
        WallTrim = Mat("WallTrim", snow ? 0x6E7378u : 0xA87F58u);
        Roof = Mat("Roof", snow ? 0xF4F7FAu : 0x9C7553u);
        Stone = Mat("Stone", snow ? 0x7D858Du : 0xB89571u);
        Wood = Mat("Wood", snow ? 0x6B4A32u : 0x8E6A43u);
        WoodDark = Mat("WoodDark", snow ? 0x4A3222u : 0x6B4C2Eu);
        Metal = Mat("Metal", snow ? 0x56606Au : 0x6F6A5Cu);
        Olive = Mat("Olive", snow ? 0x4F5B46u : 0x6A6E44u);
        Rust = Mat("Rust", 0x8A4B2Cu);
        Tyre = Mat("Tyre", 0x24221Fu);
        Sandbag = Mat("Sandbag", snow ? 0x8E8A78u : 0xB39A6Bu);
        Foliage = Mat("Foliage", snow ? 0x2F4A3Au : 0x5B6B34u);
        FoliageSnow = Mat("FoliageSnow", snow ? 0xDCE6EAu : 0x7B8A44u);
        Accent = Mat("Accent", snow ? 0xA8342Cu : 0x2F6E8Cu);
        Hill = Mat("Hill", snow ? 0xE2E8EEu : 0xC99D68u);
    }

    public Material Ground { get; }
    public Material Wall { get; }
    public Material WallTrim { get; }
    public Material Roof { get; }
    public Material Stone { get; }
    public Material Wood { get; }
    public Material WoodDark { get; }
    public Material Metal { get; }
    public Material Olive { get; }
    public Material Rust { get; }
    public Material Tyre { get; }
    public Material Sandbag { get; }
    public Material Foliage { get; }
    public Material FoliageSnow { get; }
    public Material Accent { get; }
    public Material Hill { get; }

    public static MapMaterials Desert { get; } = new(snow: false);
    public static MapMaterials Snow { get; } = new(snow: true);

    public static MapMaterials For(int environment) => environment == 2 ? Snow : Desert;

    private static Material Mat(string name, uint hex) => new(Color.FromHex(hex)) { Name = name };
}
