using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>
/// Lets a decorative light shine only while the main camera is within <see cref="reach"/> metres: the
/// renderer lights every pixel with the few nearest lights, so a lamp far off would take a slot and
/// cost a whole frame's lighting for a glow too small to see. Its glass still shows at any distance.
/// </summary>
public sealed class NearbyLight : Component
{
    public float reach = 28f;

    private Light? light;

    public override void OnFirstRun()
    {
        light = GetComponent<Light>();
        Look();
    }

    public override void OnFrame() => Look();

    private void Look()
    {
        if (light is null) return;
        bool near = Camera.Main is { } view && Vector3.DistanceSquared(view.Transform.Position, Transform.Position) < reach * reach;
        if (near != light.Enabled) light.Enabled = near;
    }
}
