namespace Korvane.Platform.UI;

/// <summary>How a canvas turns its reference resolution into pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>
    /// The reference fits inside the window: the smaller of the width and height ratios, so the canvas is
    /// at least the reference in both directions and layouts keep their spacing at any aspect ratio.
    /// </summary>
    Expand,

    /// <summary>The width and height ratios blended in log space by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,
}
