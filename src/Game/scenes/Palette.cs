/*
 * Holds the colours shared by the menus and the ammunition label, as static values set once.
 * PanelEdge repeats Accent's hex and PopupPanel repeats Panel's as separate literals, so a change
 * of hue has to be made in both places.
 */
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>The menus' colours: warm desert sand on a dusk sky, military olive accents.</summary>
public static class Palette
{
    public static readonly UiColor Text = UiColor.FromHex(0xF6EEDC);
    public static readonly UiColor TextDim = UiColor.FromHex(0xC9BDA3);
    public static readonly UiColor Accent = UiColor.FromHex(0xF2A541);
    public static readonly UiColor AccentDark = UiColor.FromHex(0xB8691E);
    public static readonly UiColor Olive = UiColor.FromHex(0x5E6B3A);
    public static readonly UiColor Danger = UiColor.FromHex(0xC8483A);
    public static readonly UiColor Panel = UiColor.FromHex(0x1B1F2A).WithAlpha(0.86f);
    public static readonly UiColor PanelEdge = UiColor.FromHex(0xF2A541).WithAlpha(0.55f);
    public static readonly UiColor BarTrack = UiColor.FromHex(0x0E1016).WithAlpha(0.85f);
    public static readonly UiColor SkyTop = UiColor.FromHex(0x16203A);
    public static readonly UiColor SkyLow = UiColor.FromHex(0xD9844A);
    /// <summary>
    /// Same base as Panel but nearly opaque, 0.97 against 0.86, so less of what lies behind shows
    /// through.
    /// </summary>
    public static readonly UiColor PopupPanel = UiColor.FromHex(0x1B1F2A).WithAlpha(0.97f);
    public static readonly UiColor Backdrop = UiColor.FromHex(0x05070B).WithAlpha(0.7f);
}
