using System.Numerics;

namespace Korvane_World;

/// <summary>Where a widget sits in its parent: anchors, pivot, position and size, in 1920x1080 canvas units (y up).</summary>
public readonly record struct Layout(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    /// <summary>Centred on a point of the parent given as fractions (0..1), offset in canvas units.</summary>
    public static Layout At(float ax, float ay, float x, float y, float w, float h) =>
        new(new Vector2(ax, ay), new Vector2(ax, ay), Half, new Vector2(x, y), new Vector2(w, h));

    /// <summary>Centred in the parent, offset in canvas units.</summary>
    public static Layout Center(float x, float y, float w, float h) => At(0.5f, 0.5f, x, y, w, h);

    /// <summary>Fills the parent, less the margins.</summary>
    public static Layout Fill(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f) =>
        new(Vector2.Zero, Vector2.One, Half, new Vector2((left - right) / 2f, (bottom - top) / 2f), new Vector2(-(left + right), -(bottom + top)));

    /// <summary>A band across the parent's width at a fraction of its height.</summary>
    public static Layout Band(float ay, float y, float h, float margin = 0f) =>
        new(new Vector2(0f, ay), new Vector2(1f, ay), Half, new Vector2(0f, y), new Vector2(-2f * margin, h));
}
