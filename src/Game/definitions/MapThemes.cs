using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>The two battle maps' themes, numbered from 1 as the map screen and the save number them.</summary>
public static class MapThemes
{
    /// <summary>Map 1: a sun-baked outpost of adobe and sand under a clear sky.</summary>
    public static readonly MapTheme Desert = new()
    {
        Environment = 1,
        Title = "DUNE OUTPOST",
        Detail = "Sun-baked crates and watchtowers.",
        Card = MapCardArt.Desert,
        LayoutFile = "desert-outpost.json",
        Scene = Scenes.GamePlay_1,
        Lighting = new()
        {
            SkyTop = new(0.24f, 0.45f, 0.75f),
            SkyHorizon = new(0.95f, 0.82f, 0.62f),
            FogDensity = 0.008f,
            AmbientSky = new(0.5f, 0.48f, 0.46f),
            AmbientGround = new(0.4f, 0.3f, 0.2f),
            // Behind the southern approach, so the faces the player first sees are lit.
            SunPitch = 50f,
            SunYaw = 330f,
            SunColor = new(1f, 0.93f, 0.8f),
        },
        Palette = new()
        {
            Ground = Color.FromHex(0xD2A874u),
            Wall = Color.FromHex(0xC9A27Au),
            WallTrim = Color.FromHex(0xA87F58u),
            Roof = Color.FromHex(0x9C7553u),
            Stone = Color.FromHex(0xB89571u),
            Wood = Color.FromHex(0x8E6A43u),
            WoodDark = Color.FromHex(0x6B4C2Eu),
            Metal = Color.FromHex(0x6F6A5Cu),
            Olive = Color.FromHex(0x6A6E44u),
            Rust = Color.FromHex(0x8A4B2Cu),
            Tyre = Color.FromHex(0x24221Fu),
            Sandbag = Color.FromHex(0xB39A6Bu),
            Foliage = Color.FromHex(0x5B6B34u),
            FoliageTip = Color.FromHex(0x7B8A44u),
            Accent = Color.FromHex(0x2F6E8Cu),
            Hill = Color.FromHex(0xC99D68u),
        },
        GroundChecker = new(0.955f, 0.94f, 0.91f),
        Minimap = new(Ground: new(0.72f, 0.6f, 0.44f, 0.9f), Tree: new(0.36f, 0.42f, 0.2f), Hill: new(0.82f, 0.68f, 0.5f)),
        Enemies = SoldierKinds.Enemy,
    };

    /// <summary>Map 2: a village of timber and slate in deep snow, under a pale, hazy sky.</summary>
    public static readonly MapTheme Snow = new()
    {
        Environment = 2,
        Title = "FROZEN DEPOT",
        Detail = "Pines, drifts and a cold wind.",
        Card = MapCardArt.Snow,
        LayoutFile = "snow-village.json",
        Scene = Scenes.Gameplay_2,
        Lighting = new()
        {
            SkyTop = new(0.36f, 0.48f, 0.66f),
            SkyHorizon = new(0.86f, 0.9f, 0.95f),
            FogDensity = 0.016f,
            AmbientSky = new(0.6f, 0.66f, 0.75f),
            AmbientGround = new(0.5f, 0.52f, 0.56f),
            // A low winter sun from the same quarter as the desert's.
            SunPitch = 30f,
            SunYaw = 330f,
            SunColor = new(0.92f, 0.95f, 1f),
        },
        Palette = new()
        {
            Ground = Color.FromHex(0xE9EEF3u),
            Wall = Color.FromHex(0x9A9EA3u),
            WallTrim = Color.FromHex(0x6E7378u),
            Roof = Color.FromHex(0xF4F7FAu),
            Stone = Color.FromHex(0x7D858Du),
            Wood = Color.FromHex(0x6B4A32u),
            WoodDark = Color.FromHex(0x4A3222u),
            Metal = Color.FromHex(0x56606Au),
            Olive = Color.FromHex(0x4F5B46u),
            Rust = Color.FromHex(0x8A4B2Cu),
            Tyre = Color.FromHex(0x24221Fu),
            Sandbag = Color.FromHex(0x8E8A78u),
            Foliage = Color.FromHex(0x2F4A3Au),
            FoliageTip = Color.FromHex(0xDCE6EAu),
            Accent = Color.FromHex(0xA8342Cu),
            Hill = Color.FromHex(0xE2E8EEu),
        },
        GroundChecker = new(0.97f, 0.975f, 0.985f),
        Minimap = new(Ground: new(0.78f, 0.82f, 0.86f, 0.9f), Tree: new(0.2f, 0.36f, 0.27f), Hill: new(0.9f, 0.92f, 0.95f)),
        Enemies = SoldierKinds.EnemySnow,
    };

    /// <summary>Map number i sits at index i - 1.</summary>
    public static readonly IReadOnlyList<MapTheme> All = [Desert, Snow];

    /// <summary>The theme of a map number; a number that names no map plays the desert, the first map.</summary>
    public static MapTheme For(int environment) => environment >= 1 && environment <= All.Count ? All[environment - 1] : Desert;
}
