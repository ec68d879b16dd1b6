using System.Numerics;

namespace Korvane.Platform.UI;

/// <summary>
/// A user-interface rectangle laid out in its parent's rectangle. The anchors (0..1 of the parent) give
/// a box; the size is that box's size plus <see cref="SizeDelta"/>; the pivot (0..1 of the own rectangle)
/// sits at the anchor box's pivot point plus <see cref="AnchoredPosition"/>. Canvas units, y up. The
/// object's <see cref="Transform.LocalScale"/> (x, y) scales it about the pivot, children included.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    public Vector2 LocalScale2
    {
        get
        {
            var s = Transform.LocalScale;
            return new Vector2(s.X, s.Y);
        }
    }

    /// <summary>The layout rectangle in the parent's space, before scale.</summary>
    public UiBox Rect => GetFrame().Rect;

    public Vector2 Size => Rect.Size;

    /// <summary>The rectangle on the canvas, scale included.</summary>
    public UiBox CanvasRect => GetFrame().CanvasRect;

    /// <summary>The rectangle in window pixels (origin top left), or the canvas box when outside any canvas.</summary>
    public UiBox ScreenRect
    {
        get
        {
            var canvas = UiLayout.RootCanvas(Transform);
            return canvas is null ? CanvasRect : canvas.ToPixels(CanvasRect);
        }
    }

    public Canvas? Canvas => UiLayout.RootCanvas(Transform);

    public UiFrame GetFrame() => UiLayout.FrameOf(Transform);

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Fills the parent with the given margins (left, bottom, right, top).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
    }

    /// <summary>Sets the size along x and y for the current anchors.</summary>
    public void SetSize(float width, float height)
    {
        var parent = UiLayout.ParentFrame(Transform).Rect.Size;
        var anchorSpan = (AnchorMax - AnchorMin) * parent;
        SizeDelta = new Vector2(width, height) - anchorSpan;
    }

    public float AnchoredX
    {
        get => AnchoredPosition.X;
        set => AnchoredPosition = new Vector2(value, AnchoredPosition.Y);
    }

    public float AnchoredY
    {
        get => AnchoredPosition.Y;
        set => AnchoredPosition = new Vector2(AnchoredPosition.X, value);
    }
}
