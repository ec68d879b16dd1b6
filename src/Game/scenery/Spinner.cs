using System.Numerics;
using Korvane.Platform;

namespace Korvane_World;

/// <summary>Turns its object steadily about a local axis: a fan's blades, a radar dish sweeping the sky.</summary>
public sealed class Spinner : Component
{
    /// <summary>Degrees per second; negative turns the other way.</summary>
    public float degreesPerSecond = 90f;

    /// <summary>The local axis it turns about.</summary>
    public Vector3 axis = Vector3.UnitY;

    private Quaternion rest;

    public override void OnFirstRun() => rest = Transform.LocalRotation;

    public override void OnFrame()
    {
        // From the time rather than a sum of steps, so a long run does not drift out of unit length.
        float angle = (Clock.Time * degreesPerSecond % 360f) * Angles.Deg2Rad;
        Transform.LocalRotation = rest * Quaternion.CreateFromAxisAngle(axis, angle);
    }
}
