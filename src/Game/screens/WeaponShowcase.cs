using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>
/// Draws the viewed weapon's model turning slowly inside a rectangle of the store screen: a camera of its
/// own, drawn over the backdrop, whose viewport follows the rectangle wherever the canvas puts it.
/// </summary>
public sealed class WeaponShowcase : Component
{
    public Camera? showcaseCamera;
    public UiRect? area;
    public Transform? turntable;

    /// <summary>Turning speed, degrees per second of unscaled time.</summary>
    public float degreesPerSecond = 40f;

    public override void OnCreated() => Hide();

    public void Show()
    {
        if (showcaseCamera is not null) showcaseCamera.Enabled = true;
    }

    public void Hide()
    {
        if (showcaseCamera is not null) showcaseCamera.Enabled = false;
    }

    public override void OnAfterFrame()
    {
        if (turntable is not null)
            turntable.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * Clock.UnscaledTime * Angles.Deg2Rad) * Angles.ToQuaternion(new Vector3(0f, 90f, 0f));
        if (showcaseCamera is null || area is null) return;
        var world = RenderWorld.Of(SceneObject.Engine);
        if (world is null) return;
        float w = Math.Max(world.ScreenWidth, 1), h = Math.Max(world.ScreenHeight, 1);
        var box = area.ScreenRect;
        // The viewport counts from the bottom of the window, the canvas from the top.
        showcaseCamera.Viewport = new ViewportRect(box.X / w, 1f - box.YMax / h, Math.Max(box.Width / w, 0.01f), Math.Max(box.Height / h, 0.01f));
    }
}
