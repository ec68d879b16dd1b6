namespace Korvane.Platform.Rendering;

/// <summary>A camera's share of the window in normalised coordinates, origin at the bottom left, y up.</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static ViewportRect Full => new(0f, 0f, 1f, 1f);
}
