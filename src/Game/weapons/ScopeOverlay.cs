using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.UI;

/// <summary>
/// On the heads-up display: the scope's picture while the aiming component looks through one. The disc is
/// as tall as the screen and black bars fill the sides, whatever the window's shape.
/// </summary>
public sealed class ScopeOverlay : Component
{
    public Ironsights? IronsightsComponent;

    /// <summary>Scene data: the group shown while scoped (filling the screen), the disc, and the bars beside it.</summary>
    public SceneObject? scopeObj;

    public UiRect? disc, leftBar, rightBar;

    /// <summary>Scene data: the panels of the heads-up display that give way to the scope's picture, faded out while scoped.</summary>
    public List<CanvasGroup> hiddenWhileScoped = [];

    private Vector2 sizedFor;

    /// <summary>Fades the panel out while the player looks through a scope.</summary>
    public void GiveWay(SceneObject panel) => hiddenWhileScoped.Add(panel.GetComponent<CanvasGroup>() ?? panel.AddComponent<CanvasGroup>());

    // After the frame: the aiming component has decided this frame's view by then.
    public override void OnAfterFrame()
    {
        if (scopeObj is null) return;
        bool show = IronsightsComponent is { scoped: true };
        if (scopeObj.ActiveSelf != show)
        {
            scopeObj.SetActive(show);
            foreach (var group in hiddenWhileScoped)
            {
                group.Alpha = show ? 0f : 1f;
                group.BlocksRaycasts = !show;
            }
        }
        if (!show || scopeObj.GetComponent<UiRect>() is not { } area) return;
        var size = area.Size;
        if (size == sizedFor) return;
        sizedFor = size;
        float side = size.Y;
        disc?.SetSize(side, side);
        // A texel of overlap so no seam of the world shows between the disc and a bar.
        float bar = Math.Max(0f, (size.X - side) / 2f) + 2f;
        leftBar?.SetSize(bar, side);
        rightBar?.SetSize(bar, side);
    }
}
