using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>
/// One kind of ground a battle map's floor can be painted with: the footstep list it walks on
/// ("Dirt", "Stone", "Grass", "Gravel", "Sand" or "Default"), the surface tag its hits take for
/// their effect, sound and mark, and the tint it lays over the map's ground colour.
/// </summary>
public sealed record GroundSurface(string Name, string Steps, string ImpactTag, Color Tint);
