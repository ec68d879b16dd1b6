using System.Numerics;
using Korvane.Platform;

/// <summary>
/// On the player object: once the player strays <see cref="recenterDistance"/> metres across the ground
/// from the world's origin, moves the whole world back so the player stands over the origin again,
/// before the physics steps of that frame, and notes when it did for the camera's follow.
/// </summary>
public sealed class WorldRecenter : Component
{
    /// <summary>Metres from the origin, measured across the ground (height is left alone).</summary>
    public float recenterDistance = 1000f;

    /// <summary>Game time of the last recentre, written here and read by the camera controller.</summary>
    public float recenterTime = -10f;

    public override void OnBeforePhysics()
    {
        var p = Transform.Position;
        if (p.X * p.X + p.Z * p.Z <= recenterDistance * recenterDistance) return;
        WorldOrigin.Shift(SceneObject.Engine, new Vector3(-p.X, 0f, -p.Z));
        recenterTime = Clock.Time;
    }
}
