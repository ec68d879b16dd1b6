namespace Korvane.Platform.Rendering;

/// <summary>Colours every mesh renderer under an object, each through its own material copy.</summary>
public static class RendererColors
{
    /// <summary>Sets the base colour of every renderer's material under <paramref name="root"/> (itself included); returns how many.</summary>
    public static int SetColor(SceneObject root, Color color, bool includeInactive = true) => Walk(root, color, tint: false, includeInactive);

    /// <summary>Sets the tint (multiplied over the base colour), leaving the base colours as they were.</summary>
    public static int SetTint(SceneObject root, Color tint, bool includeInactive = true) => Walk(root, tint, tint: true, includeInactive);

    // A plain walk down the tree: nothing is allocated once every renderer has its own copy.
    private static int Walk(SceneObject obj, Color color, bool tint, bool includeInactive)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (!includeInactive && !obj.ActiveInHierarchy) return 0;
        int count = 0;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not MeshRenderer r || r.IsDestroyed) continue;
            var m = r.GetOwnMaterial();
            if (tint) m.Tint = color;
            else m.Color = color;
            count++;
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) count += Walk(t.GetChild(i).SceneObject, color, tint, includeInactive);
        return count;
    }
}
