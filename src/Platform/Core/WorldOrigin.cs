using System.Numerics;

namespace Korvane.Platform;

/// <summary>
/// Moves the whole loaded world by one offset, so play far from the origin can go on near it where
/// single-precision positions are fine-grained: every root object of the active and the kept scene,
/// the physics bodies with them (velocities kept), and whatever the engine's systems hold in world
/// space (the walkable surface and its agents' paths, world-space particles and trails).
/// Components that keep world positions of their own fields must move them themselves.
/// </summary>
public static class WorldOrigin
{
    public static void Shift(Engine engine, Vector3 offset)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (offset == Vector3.Zero) return;
        Move(engine.Scenes.Active, offset);
        Move(engine.Scenes.Kept, offset);
        engine.Physics.SyncTransforms();
        foreach (var system in engine.Systems) system.WorldShifted(offset);
    }

    private static void Move(Scene scene, Vector3 offset)
    {
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++) roots[i].Transform.Position += offset;
    }
}
