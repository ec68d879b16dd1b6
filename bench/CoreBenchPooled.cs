using Korvane.Platform;

namespace Korvane.Bench;

/// <summary>A pooled effect: busy while handed out, parked on an inactive object the rest of the time.</summary>
internal sealed class CoreBenchPooled : Component
{
    public int Frames;

    public override void OnFrame() => Frames++;
}
