/*
 * Finds the interface object under a window pixel and answers related questions about ancestors,
 * clipping, keyboard order and on-screen centres. A hit test converts the pixel to each active
 * canvas's units, then walks down that canvas carrying frame, clip box and raycast blocking, so no
 * object has to look back up its parents. The object found can then be resolved upwards to a
 * control. Canvases are read from _canvases, where a later entry counts as being on top. The
 * navigation walk refills the shared _navigation list, so its contents last only until the next
 * collection.
 */
using System.Numerics;

namespace Korvane.Platform.UI;

public sealed partial class UiSystem
{
    /// <summary>The topmost object under a window-pixel position that catches the pointer, or null.</summary>
    public SceneObject? HitTest(Vector2 pixel)
    {
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var point = canvas.PixelToCanvas(pixel);
            var hit = HitNode(canvas.Transform, canvas.RootFrame, UiBox.Infinite, true, point);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>
    /// Depth first, with children tried before their parent and the last sibling first, so the
    /// first hit is the topmost. The frame is passed in already computed, which avoids laying out
    /// the whole parent chain again for every node.
    /// </summary>
    private static SceneObject? HitNode(Transform t, UiFrame frame, UiBox clip, bool blocksAbove, Vector2 point)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy) return null;
        bool blocks = blocksAbove;
        var group = obj.GetComponent<CanvasGroup>();
        if (group is not null && group.IsActiveAndEnabled)
        {
            // A group that ignores its parents can turn blocking back on below one that turned it
            // off, so the walk goes on into children even when blocks is false.
            blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocksAbove && group.BlocksRaycasts;
        }
        var rect = frame.CanvasRect;
        // The object's own rectangle narrows only its children's clip. With a mask spanning x 0 to
        // 100 and a child spanning 80 to 140, a point at 120 misses the child; without the mask it
        // can hit, because children may stick out of their parent.
        var childClip = Clips(obj) ? clip.Intersect(rect) : clip;
        if (childClip.Width > 0f && childClip.Height > 0f)
        {
            for (int i = t.ChildCount - 1; i >= 0; i--)
            {
                var child = t.GetChild(i);
                var hit = HitNode(child, UiLayout.ChildFrame(frame, child), childClip, blocks, point);
                if (hit is not null) return hit;
            }
        }
        if (blocks && clip.Contains(point) && rect.Contains(point) && CatchesPointer(obj)) return obj;
        return null;
    }

    /// <summary>True when the object's descendants are clipped to its rectangle.</summary>
    public static bool Clips(SceneObject obj)
    {
        var components = obj.Components;
        for (int ci = 0; ci < components.Count; ci++)
        {
            var c = components[ci];
            if (c is UiMask m && m.IsActiveAndEnabled) return true;
            // A list with a separate viewport does not clip here; that viewport object clips only
            // through its own mask.
            if (c is UiScrollList s && s.IsActiveAndEnabled && (s.Viewport is null || s.Viewport.SceneObject == obj)) return true;
        }
        return false;
    }

    private static bool CatchesPointer(SceneObject obj)
    {
        var components = obj.Components;
        for (int ci = 0; ci < components.Count; ci++)
        {
            var c = components[ci];
            if (c is UiGraphic g && g.IsActiveAndEnabled && g.RaycastTarget) return true;
            if (c is UiControl u && u.IsActiveAndEnabled) return true;
        }
        return false;
    }

    /// <summary>The control on the object or its nearest ancestor with one.</summary>
    public static UiControl? NearestControl(SceneObject obj, bool interactableOnly)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int ci = 0; ci < components.Count; ci++)
            {
                var c = components[ci];
                if (c is not UiControl u || !u.IsActiveAndEnabled) continue;
                // A control that is not interactable is passed over, not returned as null, so the
                // search can still end at a scroll list above it.
                if (interactableOnly && !u.IsInteractable()) continue;
                return u;
            }
        }
        return null;
    }

    /// <summary>
    /// Starts at the parent, so the control passed in is never its own answer.
    /// </summary>
    private static UiControl? NearestDragHandler(UiControl from)
    {
        for (var t = from.Transform.Parent; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int ci = 0; ci < components.Count; ci++)
            {
                var c = components[ci];
                if (c is UiControl u && u.IsActiveAndEnabled && u.HandlesDrag && u.IsInteractable()) return u;
            }
        }
        return null;
    }

    private static bool IsSelfOrAncestor(SceneObject ancestor, SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject == ancestor) return true;
        }
        return false;
    }

    private void CollectNavigation()
    {
        _navigation.Clear();
        if (Modal is { } modal)
        {
            CollectNavigation(modal.Root.Transform);
            return;
        }
        foreach (var canvas in _canvases)
        {
            if (canvas.IsActiveAndEnabled) CollectNavigation(canvas.Transform);
        }
    }

    /// <summary>
    /// Appends in tree order, parent before children, without clearing, so callers empty
    /// _navigation first. MoveFocus relies on this order when it falls back to stepping by index.
    /// </summary>
    private void CollectNavigation(Transform t)
    {
        if (!t.SceneObject.ActiveInHierarchy) return;
        var components = t.SceneObject.Components;
        for (int ci = 0; ci < components.Count; ci++)
        {
            var c = components[ci];
            if (c is UiControl u && u.Navigable && u.IsInteractable() && CanvasGroup.AllowsRaycasts(t)) _navigation.Add(u);
        }
        for (int i = 0; i < t.ChildCount; i++) CollectNavigation(t.GetChild(i));
    }

    /// <summary>Window-pixel centre of a control, or null when no active canvas holds it.</summary>
    public Vector2? CentreOf(UiControl control)
    {
        var rect = control.SceneObject.GetComponent<UiRect>();
        if (rect is null) return null;
        for (var t = control.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true } canvas) return canvas.ToPixels(rect.CanvasRect).Center;
        }
        return null;
    }

    /// <summary>
    /// Window-pixel centre of a shown object with that name (or slash path below a canvas), preferring one
    /// the pointer would actually reach there; null when none is active.
    /// </summary>
    public Vector2? FindCentre(string nameOrPath)
    {
        Vector2? fallback = null;
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var found = new List<SceneObject>();
            Find(canvas.Transform, nameOrPath, found);
            foreach (var obj in found)
            {
                var rect = obj.GetComponent<UiRect>();
                if (rect is null) continue;
                var centre = canvas.ToPixels(rect.CanvasRect).Center;
                var hit = HitTest(centre);
                // A hit on a descendant counts too, such as a label inside the named button.
                if (hit is not null && IsSelfOrAncestor(obj, hit)) return centre;
                // Keeps the first centre found, from the highest canvas with a match, in case
                // every match is covered.
                fallback ??= centre;
            }
        }
        return fallback;
    }

    private static void Find(Transform t, string nameOrPath, List<SceneObject> found)
    {
        if (!t.SceneObject.ActiveInHierarchy) return;
        if (nameOrPath.Contains('/', StringComparison.Ordinal))
        {
            // The path is tried from each active object on the way down, so it may start at any
            // depth below the canvas.
            var f = t.Find(nameOrPath);
            if (f is not null && f.SceneObject.ActiveInHierarchy) found.Add(f.SceneObject);
        }
        else if (t.SceneObject.Name == nameOrPath)
        {
            found.Add(t.SceneObject);
        }
        for (int i = 0; i < t.ChildCount; i++) Find(t.GetChild(i), nameOrPath, found);
    }
}
