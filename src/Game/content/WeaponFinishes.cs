using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>The colour of each weapon finish, shared by the 3-D models and the icons.</summary>
public static class WeaponFinishes
{
    public static Color ColorOf(WeaponFinish finish) => finish switch
    {
        WeaponFinish.Steel => Color.FromHex(0x8C9196),
        WeaponFinish.Gunmetal => Color.FromHex(0x4C535B),
        WeaponFinish.Polymer => Color.FromHex(0x383B40),
        WeaponFinish.Wood => Color.FromHex(0x8A5A32),
        WeaponFinish.Olive => Color.FromHex(0x5E6B3A),
        WeaponFinish.Brass => Color.FromHex(0xC9A043),
        WeaponFinish.Blade => Color.FromHex(0xD3D8DC),
        WeaponFinish.Cord => Color.FromHex(0xE8DFC8),
        _ => Color.Gray,
    };
}
