using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>
/// Keeps its object over the main camera (at <see cref="offset"/>, unturned), so weather that a
/// world-space emitter on it sends out falls and blows around the viewer wherever they go.
/// </summary>
public sealed class FollowView : Component
{
    public Vector3 offset;

    public override void OnAfterFrame()
    {
        if (Camera.Main is not { } view) return;
        Transform.Position = view.Transform.Position + offset;
    }
}
