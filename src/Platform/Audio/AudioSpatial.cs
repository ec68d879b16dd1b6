using System.Numerics;

namespace Korvane.Platform.Audio;

/// <summary>Distance fade and stereo placement; the one definition the mixer and the recorder both use.</summary>
public static class AudioSpatial
{
    // Keeps minDistance / distance finite for a zero minimum distance.
    private const float SmallestDistance = 1e-4f;

    /// <summary>The distance fade alone, 0..1.</summary>
    public static float DistanceGain(float distance, float minDistance, float maxDistance, AudioRolloff rolloff)
    {
        float min = Math.Max(minDistance, SmallestDistance);
        float max = Math.Max(maxDistance, min);
        if (distance <= min)
            return 1f;
        if (rolloff == AudioRolloff.Linear)
            return distance >= max ? 0f : 1f - (distance - min) / (max - min);
        return distance > max ? 0f : min / distance;
    }

    /// <summary>-1 when the sound is straight to the listener's left, 1 to the right, 0 ahead, behind or on top.</summary>
    public static float Pan(Vector3 source, Vector3 listenerPosition, Vector3 listenerRight)
    {
        Vector3 toSource = source - listenerPosition;
        float distance = toSource.Length();
        float rightLength = listenerRight.Length();
        if (distance < 1e-6f || rightLength < 1e-6f)
            return 0f;
        return Math.Clamp(Vector3.Dot(toSource, listenerRight) / (distance * rightLength), -1f, 1f);
    }

    /// <summary>
    /// How far behind the listener a voice is: 0 ahead or to the side, 1 straight behind, times the
    /// spatial blend. The listener's forward is its right axis turned a quarter about +Y.
    /// </summary>
    public static float Behind(in VoiceParams p, Vector3 listenerPosition, Vector3 listenerRight)
    {
        float blend = Math.Clamp(p.SpatialBlend, 0f, 1f);
        if (blend == 0f)
            return 0f;
        Vector3 forward = Vector3.Cross(listenerRight, Vector3.UnitY);
        Vector3 toSource = p.Position - listenerPosition;
        float lengths = toSource.Length() * forward.Length();
        if (lengths < 1e-6f)
            return 0f;
        return blend * Math.Max(0f, -Vector3.Dot(toSource, forward) / lengths);
    }

    /// <summary>Equal-power channel gains for a pan of -1..1: the summed power is the same at every pan.</summary>
    public static (float Left, float Right) EqualPower(float pan)
    {
        float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * (MathF.PI / 4f);
        return (MathF.Cos(angle), MathF.Sin(angle));
    }

    /// <summary>Where and how loud a voice is for a listener, before master volume.</summary>
    public static VoiceGain Compute(in VoiceParams p, Vector3 listenerPosition, Vector3 listenerRight)
    {
        float blend = Math.Clamp(p.SpatialBlend, 0f, 1f);
        float volume = Math.Max(p.Volume, 0f);
        float fade = 1f;
        float pan = 0f;
        if (blend > 0f)
        {
            float distance = Vector3.Distance(p.Position, listenerPosition);
            fade = 1f + blend * (DistanceGain(distance, p.MinDistance, p.MaxDistance, p.Rolloff) - 1f);
            pan = blend * Pan(p.Position, listenerPosition, listenerRight);
        }
        float gain = volume * fade;
        (float left, float right) = EqualPower(pan);
        return new VoiceGain(gain, pan, gain * left, gain * right);
    }
}
