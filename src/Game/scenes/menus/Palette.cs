using Korvane.Platform.Rendering;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>The menus' colours: warm desert sand on a dusk sky, military olive accents.</summary>
public static class Palette
{
    public static readonly Color Text = Color.FromHex(0xF6EEDC);
    public static readonly Color TextDim = Color.FromHex(0xC9BDA3);
    public static readonly Color Accent = Color.FromHex(0xF2A541);
    public static readonly Color AccentDark = Color.FromHex(0xB8691E);
    public static readonly Color Olive = Color.FromHex(0x5E6B3A);
    public static readonly Color Danger = Color.FromHex(0xC8483A);
    public static readonly Color Panel = Color.FromHex(0x1B1F2A).WithAlpha(0.86f);
    public static readonly Color Card = Color.FromHex(0x1E2230);
    public static readonly Color PanelEdge = Color.FromHex(0xF2A541).WithAlpha(0.55f);
    public static readonly Color BarTrack = Color.FromHex(0x0E1016).WithAlpha(0.85f);
    public static readonly Color SkyTop = Color.FromHex(0x16203A);
    public static readonly Color SkyLow = Color.FromHex(0xD9844A);
    public static readonly Color PopupPanel = Color.FromHex(0x1B1F2A).WithAlpha(0.97f);
    /// <summary>The keyboard-focus ring: near white, so it stands out on the dark panels, the orange and the sky alike.</summary>
    public static readonly Color Focus = Color.FromHex(0xFFF6E0);
    /// <summary>The sides of a team match: the player's squad in blue, the opposing team in red.</summary>
    public static readonly Color SquadBlue = Color.FromHex(0x7FB2E5);
    public static readonly Color EnemyRed = Color.FromHex(0xE57F6E);
    /// <summary>The rim round heads-up texts.</summary>
    public static readonly Color HudRim = Color.FromHex(0x080A0F).WithAlpha(0.92f);
    public static readonly Color Backdrop = Color.FromHex(0x05070B).WithAlpha(0.7f);
}
