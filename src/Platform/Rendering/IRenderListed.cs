namespace Korvane.Platform.Rendering;

/// <summary>A component kept in one of the render world's lists; the slot makes removal constant time.</summary>
internal interface IRenderListed
{
    int ListIndex { get; set; }
}
