using Korvane.Platform;

namespace Korvane.Bench.Render;

/// <summary>Moves the benchmark's main camera along its scripted path.</summary>
internal sealed class CameraMover : Component
{
    public override void OnFrame()
    {
        ReferenceContent.CameraPose(Clock.Time, out var p, out var q);
        Transform.SetPositionAndRotation(p, q);
    }
}
