using System.Numerics;
using Korvane.Platform;

namespace Korvane.Bench;

/// <summary>The camera object's four offsets and footstep call, as the view animation writes them.</summary>
internal sealed class AnimBenchCamera : Component
{
    public Vector3 camPosAnim = Vector3.Zero;
    public Vector3 camAngleAnim = Vector3.Zero;
    public Vector3 weapPosAnim = Vector3.Zero;
    public Vector3 weapAngleAnim = Vector3.Zero;
    public int steps;

    public void FootstepSfx() => steps++;
}
