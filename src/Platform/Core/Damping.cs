namespace Korvane.Platform;

/// <summary>Critically damped smoothing toward a target, as menus, cameras and weapons use it.</summary>
public static class Damping
{
    /// <summary>
    /// One smoothing step of <paramref name="deltaTime"/> seconds with smoothing time
    /// <paramref name="smoothTime"/> and no speed limit. A step that would pass the target lands on it
    /// and stops (velocity 0).
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        float t = Math.Max(0.0001f, smoothTime);
        float omega = 2f / t;
        float x = omega * deltaTime;
        float k = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float c = current - target;
        float s = (velocity + omega * c) * deltaTime;
        velocity = (velocity - omega * s) * k;
        float result = target + (c + s) * k;
        bool targetAbove = target > current;
        if (targetAbove == (result > target))
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }

    /// <summary>The same step on an angle in degrees, taking the short way round.</summary>
    public static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        target = current + Angles.DeltaAngle(current, target);
        return SmoothDamp(current, target, ref velocity, smoothTime, deltaTime);
    }
}
