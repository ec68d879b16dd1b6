namespace Korvane.Platform.Rendering;

/// <summary>Something that can show itself as lines when the debug view is on.</summary>
public interface IDebugLineSource
{
    /// <summary>Appends this frame's segments; called only while the debug view is shown.</summary>
    void CollectDebugLines(List<DebugLine> lines);
}
