using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>The colours of a map's own ground and growth on the minimap; built props share one set on every map.</summary>
public sealed record MinimapColors(Color Ground, Color Tree, Color Hill);
