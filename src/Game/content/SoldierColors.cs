using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>The colours of one soldier figure: sides and variants differ only here.</summary>
public sealed record SoldierColors(Color Uniform, Color Gear, Color Skin, Color Helmet, Color Boots, Color Rifle)
{
    /// <summary>Sand camouflage, the desert map's opposing force.</summary>
    public static readonly SoldierColors Desert = new(
        Color.FromHex(0xB59B6A), Color.FromHex(0x6E5B3A), Color.FromHex(0xC99A74), Color.FromHex(0x8A7550), Color.FromHex(0x3A2E22), Color.FromHex(0x2B2B2B));

    /// <summary>Winter whites, the snow map's opposing force.</summary>
    public static readonly SoldierColors Snow = new(
        Color.FromHex(0xDCE3E8), Color.FromHex(0x7F8C96), Color.FromHex(0xD2A98A), Color.FromHex(0xB9C3CA), Color.FromHex(0x30343A), Color.FromHex(0x2B2B2B));

    /// <summary>The player's side: olive with dark gear.</summary>
    public static readonly SoldierColors Olive = new(
        Color.FromHex(0x5E6B3A), Color.FromHex(0x3B4126), Color.FromHex(0xB88866), Color.FromHex(0x4A5430), Color.FromHex(0x26221C), Color.FromHex(0x242424));

    /// <summary>The opposing team of a deathmatch: slate blue.</summary>
    public static readonly SoldierColors Slate = new(
        Color.FromHex(0x4D5D78), Color.FromHex(0x2C3546), Color.FromHex(0x9C7256), Color.FromHex(0x39465C), Color.FromHex(0x1E2128), Color.FromHex(0x242424));
}
