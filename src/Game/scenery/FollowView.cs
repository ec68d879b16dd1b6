using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>
/// Keeps its object over the main camera (at <see cref="offset"/>, unturned), so weather that a
/// world-space emitter on it sends out falls and blows around the viewer wherever they go. Under a
/// roof the weather stops and what is in the air is gone, so it never falls through a ceiling.
/// </summary>
public sealed class FollowView : Component
{
    public Vector3 offset;

    /// <summary>Metres above the eye within which a solid counts as a roof.</summary>
    public float roofReach = 12f;

    private static readonly int RoofMask = GameLayers.Mask(GameLayers.Default, GameLayers.Ground);

    private readonly List<ParticleEmitter> weather = new();
    private float nextLook;
    private bool sheltered;

    public override void OnFirstRun() => SceneObject.GetComponentsInChildren(weather);

    public override void OnAfterFrame()
    {
        if (Camera.Main is not { } view) return;
        var eye = view.Transform.Position;
        Transform.Position = eye + offset;
        if (Clock.Time < nextLook) return;
        nextLook = Clock.Time + 0.25f;
        bool roof = Physics.Raycast(eye, Vector3.UnitY, out _, roofReach, RoofMask, QueryTriggers.Ignore);
        if (roof == sheltered) return;
        sheltered = roof;
        foreach (var e in weather)
        {
            if (roof) e.Stop(clear: true);
            else e.Play();
        }
    }
}
