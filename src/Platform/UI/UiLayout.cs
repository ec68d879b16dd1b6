namespace Korvane.Platform.UI;

/// <summary>
/// Frames of user-interface objects. A root canvas frames the whole canvas; an object with a
/// <see cref="UiRect"/> lays out in its parent's frame; any other object passes its parent's frame on.
/// A canvas below another canvas is laid out as a plain object.
/// </summary>
public static class UiLayout
{
    public static UiFrame FrameOf(Transform t)
    {
        var canvas = t.SceneObject.GetComponent<Canvas>();
        if (canvas is not null && IsRootCanvas(t)) return canvas.RootFrame;
        var parent = ParentFrame(t);
        var rect = t.SceneObject.GetComponent<UiRect>();
        return rect is null ? parent : Child(parent, rect);
    }

    public static UiFrame ParentFrame(Transform t) =>
        t.Parent is null ? UiFrame.Root(new System.Numerics.Vector2(1920f, 1080f)) : FrameOf(t.Parent);

    /// <summary>The frame of <paramref name="t"/> given its parent's frame (top-down walks).</summary>
    public static UiFrame ChildFrame(UiFrame parent, Transform t)
    {
        var rect = t.SceneObject.GetComponent<UiRect>();
        return rect is null ? parent : Child(parent, rect);
    }

    public static UiFrame Child(UiFrame parent, UiRect r) =>
        parent.Child(r.AnchorMin, r.AnchorMax, r.Pivot, r.AnchoredPosition, r.SizeDelta, r.LocalScale2);

    /// <summary>The outermost canvas above or on the object, or null.</summary>
    public static Canvas? RootCanvas(Transform t)
    {
        Canvas? found = null;
        for (var p = t; p is not null; p = p.Parent)
        {
            var c = p.SceneObject.GetComponent<Canvas>();
            if (c is not null) found = c;
        }
        return found;
    }

    private static bool IsRootCanvas(Transform t)
    {
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            if (p.SceneObject.GetComponent<Canvas>() is not null) return false;
        }
        return true;
    }
}
