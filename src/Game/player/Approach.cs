/// <summary>Easing a value toward a target by a frame's fraction, as the body and view blend their inputs.</summary>
public static class Approach
{
    /// <summary>Linear interpolation with the factor clamped to 0..1, so a long frame lands on the target instead of passing it.</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
