using System.Numerics;

namespace Korvane.Platform.UI;

/// <summary>
/// Where an element sits: its rectangle in its parent's layout space (canvas units, y up, before any
/// scale) and the mapping of that space to the canvas (per-axis scale, then offset). Children lay
/// themselves out in <see cref="Rect"/> and inherit the mapping.
/// </summary>
public readonly record struct UiFrame(UiBox Rect, Vector2 MapScale, Vector2 MapOffset)
{
    public Vector2 ToCanvas(Vector2 local) => MapOffset + MapScale * local;

    public Vector2 FromCanvas(Vector2 canvas) => new(
        MapScale.X == 0f ? 0f : (canvas.X - MapOffset.X) / MapScale.X,
        MapScale.Y == 0f ? 0f : (canvas.Y - MapOffset.Y) / MapScale.Y);

    /// <summary>The rectangle on the canvas (canvas units, y up).</summary>
    public UiBox CanvasRect => UiBox.FromMinMax(ToCanvas(Rect.Min), ToCanvas(Rect.Max));

    public static UiFrame Root(Vector2 canvasSize) => new(new UiBox(0f, 0f, canvasSize.X, canvasSize.Y), Vector2.One, Vector2.Zero);

    /// <summary>Lays a child out inside this frame's rectangle.</summary>
    public UiFrame Child(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta, Vector2 scale)
    {
        var p = Rect;
        var aMin = p.Min + anchorMin * p.Size;
        var aMax = p.Min + anchorMax * p.Size;
        var size = aMax - aMin + sizeDelta;
        var pivotPoint = aMin + (aMax - aMin) * pivot + anchoredPosition;
        var min = pivotPoint - size * pivot;
        // Scale about the pivot: local p maps to pivot + scale × (p − pivot), then through the parent's mapping.
        var mapScale = MapScale * scale;
        var mapOffset = MapOffset + MapScale * (pivotPoint - scale * pivotPoint);
        return new UiFrame(new UiBox(min.X, min.Y, size.X, size.Y), mapScale, mapOffset);
    }
}
