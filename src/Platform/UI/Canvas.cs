using System.Numerics;

namespace Korvane.Platform.UI;

/// <summary>
/// Root of a user-interface tree drawn over the screen. Layout happens in canvas units at the reference
/// resolution; by default the canvas expands (the reference fits inside the window, and the extra width
/// of a wide window or the extra height of a tall one becomes extra canvas units), or it blends the width
/// and height ratios (in log space) with <see cref="MatchWidthOrHeight"/>: 0 follows the width, 1 the
/// height. Higher sort orders draw on top. Canvas units have the origin at the bottom left, y up.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Expand;
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    public int SortOrder { get; set; }

    /// <summary>The window's drawing size in pixels; the user-interface system keeps it current.</summary>
    public Vector2 PixelSize { get; set; } = new(1920f, 1080f);

    /// <summary>Pixels per canvas unit.</summary>
    public float ScaleFactor => ScaleMode == CanvasScaleMode.Expand
        ? ComputeExpandScale(PixelSize, ReferenceResolution)
        : ComputeScale(PixelSize, ReferenceResolution, MatchWidthOrHeight);

    /// <summary>The whole canvas in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            float s = ScaleFactor;
            return s <= 0f ? ReferenceResolution : PixelSize / s;
        }
    }

    public UiFrame RootFrame => UiFrame.Root(Size);

    public static float ComputeScale(Vector2 pixels, Vector2 reference, float match)
    {
        if (pixels.X <= 0f || pixels.Y <= 0f || reference.X <= 0f || reference.Y <= 0f) return 1f;
        float logW = MathF.Log2(pixels.X / reference.X);
        float logH = MathF.Log2(pixels.Y / reference.Y);
        return MathF.Pow(2f, logW + (logH - logW) * Math.Clamp(match, 0f, 1f));
    }

    public static float ComputeExpandScale(Vector2 pixels, Vector2 reference)
    {
        if (pixels.X <= 0f || pixels.Y <= 0f || reference.X <= 0f || reference.Y <= 0f) return 1f;
        return MathF.Min(pixels.X / reference.X, pixels.Y / reference.Y);
    }

    /// <summary>Canvas units (y up) to window pixels (y down).</summary>
    public Vector2 CanvasToPixel(Vector2 canvas)
    {
        float s = ScaleFactor;
        return new Vector2(canvas.X * s, PixelSize.Y - canvas.Y * s);
    }

    public Vector2 PixelToCanvas(Vector2 pixel)
    {
        float s = ScaleFactor;
        return new Vector2(pixel.X / s, (PixelSize.Y - pixel.Y) / s);
    }

    /// <summary>A canvas-unit box as a window-pixel box (origin top left).</summary>
    public UiBox ToPixels(UiBox canvasBox)
    {
        float s = ScaleFactor;
        return new UiBox(canvasBox.X * s, PixelSize.Y - canvasBox.YMax * s, canvasBox.Width * s, canvasBox.Height * s);
    }

    public override void OnEnabled() => UiSystem.For(Engine).Register(this);

    public override void OnDisabled() => UiSystem.For(Engine).Unregister(this);
}
