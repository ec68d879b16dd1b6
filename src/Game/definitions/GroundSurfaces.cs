using Korvane.Platform.Ground;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>
/// The ground kinds of the battle maps, in terrain layer order: a map's floor layer i is <see cref="All"/>[i].
/// </summary>
public static class GroundSurfaces
{
    // Each map's ground colour is its base kind's own, so sand and snow leave it as it is.
    public static readonly GroundSurface Sand = new("Sand", "Sand", SurfaceTags.Dirt, Color.White);
    public static readonly GroundSurface Dirt = new("Dirt", "Dirt", SurfaceTags.Dirt, new Color(0.62f, 0.5f, 0.42f));
    public static readonly GroundSurface Stone = new("Stone", "Stone", SurfaceTags.Stone, new Color(0.56f, 0.6f, 0.68f));
    public static readonly GroundSurface Gravel = new("Gravel", "Gravel", SurfaceTags.Stone, new Color(0.74f, 0.72f, 0.7f));

    // Packed snow gives under foot much as sand does, so it steps on the soft-ground sounds.
    public static readonly GroundSurface Snow = new("Snow", "Sand", SurfaceTags.Dirt, Color.White);

    // Ice rings hard under foot and cracks like glass when shot.
    public static readonly GroundSurface Ice = new("Ice", "Stone", SurfaceTags.Glass, new Color(0.7f, 0.85f, 1f));

    public static readonly IReadOnlyList<GroundSurface> All = [Sand, Dirt, Stone, Gravel, Snow, Ice];

    /// <summary>The layer of the named kind.</summary>
    public static int IndexOf(string name)
    {
        for (int i = 0; i < All.Count; i++)
        {
            if (All[i].Name == name) return i;
        }
        throw new ArgumentException("No ground kind is named \"" + name + "\".", nameof(name));
    }

    /// <summary>
    /// The surface tag of what a hit struck: the painted kind at the point on the active terrain's
    /// ground, else the struck object's own tag.
    /// </summary>
    public static string TagAt(Collider? collider, System.Numerics.Vector3 point)
    {
        if (collider is null) return "";
        var obj = collider.SceneObject;
        if (Terrain.Active is { } terrain && terrain.Holds(obj))
        {
            int layer = terrain.SurfaceAt(point);
            if (layer < All.Count) return All[layer].ImpactTag;
        }
        return obj.Tag;
    }
}
