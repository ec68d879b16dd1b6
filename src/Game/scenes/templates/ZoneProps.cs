using System.Numerics;
using Korvane.Platform;

namespace Korvane_World;

/// <summary>Volumes with a purpose rather than a look.</summary>
public static class ZoneProps
{
    /// <summary>
    /// The map's edge: four unseen walls around a square of side size x (height size y), so nobody
    /// walks out of the play area into the fog.
    /// </summary>
    public static SceneObject Bounds(PropPlacement p, MapMaterials m)
    {
        var size = p.SizeOr(new Vector3(120f, 8f, 0f));
        float half = size.X / 2f, h = size.Y;
        var root = PropTemplates.Root(p, "Map edge");
        var tr = root.Transform;
        PropKit.Invisible(tr, "Edge north", new Vector3(0f, h / 2f, half + 0.5f), new Vector3(size.X + 2f, h, 1f));
        PropKit.Invisible(tr, "Edge south", new Vector3(0f, h / 2f, -half - 0.5f), new Vector3(size.X + 2f, h, 1f));
        PropKit.Invisible(tr, "Edge east", new Vector3(half + 0.5f, h / 2f, 0f), new Vector3(1f, h, size.X + 2f));
        PropKit.Invisible(tr, "Edge west", new Vector3(-half - 0.5f, h / 2f, 0f), new Vector3(1f, h, size.X + 2f));
        return root;
    }
}
