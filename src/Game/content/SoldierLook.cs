using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>How one soldier looks: uniform and trim colours, skin, and what it wears on its head.</summary>
public sealed record SoldierLook(Color Uniform, Color Trim, Color Skin, SoldierHeadgear Headgear, bool Vest);
