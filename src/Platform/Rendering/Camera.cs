using System.Numerics;

namespace Korvane.Platform.Rendering;

/// <summary>
/// A view into the world. Cameras draw in rising <see cref="Depth"/>; a later camera that clears
/// depth only (the first-person weapon camera, with its own field of view and a near plane of
/// 0.01) draws over the earlier ones. The projection math is managed, so it works headless.
/// </summary>
public sealed class Camera : Component, IRenderListed
{
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    /// <summary>Metres.</summary>
    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>Bit per object layer: a renderer draws when the bit of its object's layer is set.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Draw order among cameras, lowest first.</summary>
    public float Depth { get; set; }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Sky;

    /// <summary>Used with <see cref="CameraClearFlags.SolidColor"/>.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    public ViewportRect Viewport { get; set; } = ViewportRect.Full;

    /// <summary>Fog is skipped in this camera's pass (the weapon is always close).</summary>
    public bool DisableFog { get; set; }

    int IRenderListed.ListIndex { get; set; } = -1;

    /// <summary>The enabled camera tagged <see cref="MainCameraTag"/>, or null.</summary>
    public static Camera? Main => Engine.HasCurrent ? RenderWorld.Of(Engine.Current)?.MainCamera : null;

    public int PixelWidth => Math.Max(1, (int)MathF.Round(Viewport.Width * ScreenSize.Width));
    public int PixelHeight => Math.Max(1, (int)MathF.Round(Viewport.Height * ScreenSize.Height));
    public float Aspect => (float)PixelWidth / PixelHeight;

    private (int Width, int Height) ScreenSize => RenderWorld.ScreenSizeOf(SceneObject.Engine);

    public bool SeesLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>The view as of now (position, rotation, lens and window aspect).</summary>
    public CameraView View => new(Transform.Position, Transform.Rotation, FieldOfView, Aspect, NearClip, FarClip);

    /// <summary>x, y in 0..1 across this camera's viewport (origin bottom left); z = metres in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world) => View.WorldToViewport(world);

    public Vector3 ViewportToWorldPoint(Vector3 viewport) => View.ViewportToWorld(viewport);

    public Ray ViewportPointToRay(Vector2 viewport) => View.ViewportToRay(viewport);

    public Ray ViewportPointToRay(Vector3 viewport) => View.ViewportToRay(new Vector2(viewport.X, viewport.Y));

    /// <summary>Window pixels, origin at the bottom left, y up; z = metres in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var (w, h) = ScreenSize;
        return new Vector3((Viewport.X + v.X * Viewport.Width) * w, (Viewport.Y + v.Y * Viewport.Height) * h, v.Z);
    }

    /// <summary>The ray through a window pixel (origin at the bottom left, y up).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var (w, h) = ScreenSize;
        float x = (screen.X / w - Viewport.X) / Viewport.Width;
        float y = (screen.Y / h - Viewport.Y) / Viewport.Height;
        return View.ViewportToRay(new Vector2(x, y));
    }

    public override void OnEnabled() => RenderWorld.Of(SceneObject.Engine)?.Add(this);

    public override void OnDisabled() => RenderWorld.Of(SceneObject.Engine)?.Remove(this);
}
