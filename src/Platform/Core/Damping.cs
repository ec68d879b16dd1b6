using System.Numerics;

namespace Korvane.Platform;

/// <summary>
/// Approaching a target, as movement, menus, cameras and weapons do it: steady steps (move-towards)
/// and critically damped smoothing. Angle versions live in <see cref="Angles"/> beside the other angle rules.
/// </summary>
public static class Damping
{
    /// <summary>Steps toward the target by at most <paramref name="maxDelta"/>; lands on it.</summary>
    public static float MoveTowards(float current, float target, float maxDelta)
    {
        float d = target - current;
        return MathF.Abs(d) <= maxDelta ? target : current + MathF.CopySign(maxDelta, d);
    }

    /// <summary>Steps toward the target by at most <paramref name="maxDistance"/> metres; lands on it.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var d = target - current;
        float length = d.Length();
        return length <= maxDistance || length < 1e-9f ? target : current + d * (maxDistance / length);
    }

    /// <summary>
    /// One smoothing step of <paramref name="deltaTime"/> seconds with smoothing time
    /// <paramref name="smoothTime"/> and no speed limit. A step that would pass the target lands on it
    /// and stops (velocity 0).
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime) =>
        SmoothDamp(current, target, ref velocity, smoothTime, deltaTime, float.PositiveInfinity);

    /// <summary>The same step, never faster than <paramref name="maxSpeed"/> units per second.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime, float maxSpeed)
    {
        float k = Coefficients(smoothTime, deltaTime, maxSpeed, out float omega, out float maxChange);
        float c = current - target;
        // With a speed cap the goal of this step is nearer than the target.
        float goal = target;
        if (MathF.Abs(c) > maxChange)
        {
            c = MathF.CopySign(maxChange, c);
            goal = current - c;
        }
        float s = (velocity + omega * c) * deltaTime;
        velocity = (velocity - omega * s) * k;
        float result = goal + (c + s) * k;
        bool targetAbove = target > current;
        if (targetAbove == (result > target))
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }

    // The step's decay of the offset (returned), its spring rate, and the most the offset may be at the
    // step's start under the speed cap.
    private static float Coefficients(float smoothTime, float deltaTime, float maxSpeed, out float omega, out float maxChange)
    {
        float t = Math.Max(0.0001f, smoothTime);
        omega = 2f / t;
        float x = omega * deltaTime;
        maxChange = Math.Max(0f, maxSpeed * t);
        return 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
    }

    /// <summary>The same step on an angle in degrees, taking the short way round.</summary>
    public static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        target = current + Angles.DeltaAngle(current, target);
        return SmoothDamp(current, target, ref velocity, smoothTime, deltaTime);
    }

    /// <summary>
    /// One smoothing step of a point or vector (no speed limit unless given); a step that would pass
    /// the target lands on it and stops.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        float k = Coefficients(smoothTime, deltaTime, maxSpeed, out float omega, out float maxChange);
        var c = current - target;
        var goal = target;
        float length = c.Length();
        if (length > maxChange)
        {
            c *= maxChange / length;
            goal = current - c;
        }
        var s = (velocity + omega * c) * deltaTime;
        velocity = (velocity - omega * s) * k;
        var result = goal + (c + s) * k;
        // Passed the target: land on it.
        if (Vector3.Dot(target - current, result - target) > 0f)
        {
            result = target;
            velocity = Vector3.Zero;
        }
        return result;
    }

    /// <summary>Each of pitch, yaw and roll smoothed the short way round (degrees).</summary>
    public static Vector3 SmoothDampAngles(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        var result = new Vector3(
            SmoothDampAngle(current.X, target.X, ref vx, smoothTime, deltaTime),
            SmoothDampAngle(current.Y, target.Y, ref vy, smoothTime, deltaTime),
            SmoothDampAngle(current.Z, target.Z, ref vz, smoothTime, deltaTime));
        velocity = new Vector3(vx, vy, vz);
        return result;
    }
}
