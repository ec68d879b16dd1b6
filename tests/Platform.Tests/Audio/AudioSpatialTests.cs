/*
 * Checks how a sound source's place relative to the listener becomes loudness and stereo balance.
 * DistanceGain and Pan are tested on their own, then EqualPower, which splits a pan into left and
 * right factors, and last Compute, which joins fade, pan, volume and blend into one VoiceGain. The
 * methods under test get their whole input as arguments, so the tests share no state and may run
 * in any order.
 */
using System.Numerics;
using Korvane.Platform.Audio;

namespace Korvane.Platform.Tests.Audio;

public class AudioSpatialTests
{
    /// <summary>
    /// Being a float, this selects the assertion overload with an absolute tolerance; an int in
    /// that place would mean decimal places.
    /// </summary>
    private const float Tolerance = 1e-5f;

    /// <summary>
    /// Logarithmic fade is min / distance, so 2 / 10 = 0.2; it still applies at the maximum itself
    /// and drops to 0 just past it. Linear fade is (max − distance) / (max − min), so (10 − 5.5) /
    /// 9 = 0.5.
    /// </summary>
    [Theory]
    //          distance  min  max  rolloff                    gain
    [InlineData(0f,       1f,  50f, AudioRolloff.Logarithmic,  1f)]
    [InlineData(1f,       1f,  50f, AudioRolloff.Logarithmic,  1f)]
    [InlineData(2f,       1f,  50f, AudioRolloff.Logarithmic,  0.5f)]
    [InlineData(10f,      2f,  50f, AudioRolloff.Logarithmic,  0.2f)]
    [InlineData(50f,      1f,  50f, AudioRolloff.Logarithmic,  0.02f)]
    [InlineData(50.01f,   1f,  50f, AudioRolloff.Logarithmic,  0f)]
    [InlineData(1000f,    1f,  50f, AudioRolloff.Logarithmic,  0f)]
    [InlineData(0.5f,     1f,  10f, AudioRolloff.Linear,       1f)]
    [InlineData(1f,       1f,  10f, AudioRolloff.Linear,       1f)]
    [InlineData(5.5f,     1f,  10f, AudioRolloff.Linear,       0.5f)]
    [InlineData(10f,      1f,  10f, AudioRolloff.Linear,       0f)]
    [InlineData(20f,      1f,  10f, AudioRolloff.Linear,       0f)]
    // A maximum inside the minimum collapses to the minimum instead of dividing by zero or going negative.
    [InlineData(3f,       4f,  2f,  AudioRolloff.Linear,       1f)]
    [InlineData(5f,       4f,  2f,  AudioRolloff.Linear,       0f)]
    [InlineData(5f,       4f,  2f,  AudioRolloff.Logarithmic,  0f)]
    public void Distance_fade_by_rolloff(float distance, float min, float max, AudioRolloff rolloff, float expected)
    {
        Assert.Equal(expected, AudioSpatial.DistanceGain(distance, min, max, rolloff), Tolerance);
    }

    [Fact]
    public void A_zero_minimum_distance_stays_finite()
    {
        // Pins only finiteness and the 0 to 1 range, not an exact gain.
        float gain = AudioSpatial.DistanceGain(3f, 0f, 10f, AudioRolloff.Logarithmic);
        Assert.True(float.IsFinite(gain) && gain >= 0f && gain <= 1f);
    }

    [Theory]
    //          x     z     pan
    [InlineData(5f,   0f,   1f)]
    [InlineData(-5f,  0f,   -1f)]
    [InlineData(0f,   5f,   0f)]
    [InlineData(0f,   -5f,  0f)]
    [InlineData(5f,   5f,   0.70710677f)]
    [InlineData(0f,   0f,   0f)]
    public void Pan_follows_the_listener_right_axis(float x, float z, float expected)
    {
        // Kept off the origin so that a pan taken from the absolute position would fail. An offset
        // of (5, 0, 5) has length 7.071, giving 5 / 7.071 = 0.7071; a zero offset has no direction
        // and must give 0.
        var listener = new Vector3(1, 2, 3);
        float pan = AudioSpatial.Pan(listener + new Vector3(x, 0, z), listener, Vector3.UnitX);
        Assert.Equal(expected, pan, Tolerance);

        // Turning the listener half round swaps the sides.
        Assert.Equal(-expected, AudioSpatial.Pan(listener + new Vector3(x, 0, z), listener, -Vector3.UnitX), Tolerance);
    }

    /// <summary>
    /// The factors match the cosine and sine of (pan + 1) × π / 4: pan 0.3 gives 1.021 rad, hence
    /// 0.5225 and 0.8526.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(0f, 0.70710677f, 0.70710677f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.3f, 0.52249856f, 0.85264016f)]
    public void Equal_power_keeps_the_summed_power(float pan, float left, float right)
    {
        (float l, float r) = AudioSpatial.EqualPower(pan);
        Assert.Equal(left, l, Tolerance);
        Assert.Equal(right, r, Tolerance);
        Assert.Equal(1f, l * l + r * r, Tolerance);
    }

    [Theory]
    //          blend  gain   pan
    [InlineData(0f,    0.8f,  0f)]     // two-dimensional: no fade, centred, wherever the source is
    [InlineData(1f,    0.2f,  1f)]     // fully positioned: 0.8 × (min 1 / distance 4), hard right
    [InlineData(0.5f,  0.5f,  0.5f)]   // halfway: fade 1 + 0.5 × (0.25 − 1) = 0.625
    public void Spatial_blend_mixes_two_and_three_dimensional(float blend, float gain, float pan)
    {
        var p = new VoiceParams { Volume = 0.8f, SpatialBlend = blend, Position = new Vector3(4, 0, 0), MinDistance = 1, MaxDistance = 100 };
        VoiceGain g = AudioSpatial.Compute(p, Vector3.Zero, Vector3.UnitX);
        Assert.Equal(gain, g.Gain, Tolerance);
        Assert.Equal(pan, g.Pan, Tolerance);
        Assert.Equal(g.Gain * g.Gain, g.Left * g.Left + g.Right * g.Right, Tolerance);
    }
}
