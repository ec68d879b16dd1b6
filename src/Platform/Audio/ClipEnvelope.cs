namespace Korvane.Platform.Audio;

/// <summary>Amplitude envelopes applied in place to a synthesis buffer.</summary>
public static class ClipEnvelope
{
    /// <summary>
    /// Attack from 0 to 1, decay to the sustain level, hold, then release to 0 on the last sample.
    /// The release always ends the buffer; if the buffer is too short for the attack and decay,
    /// the release starts from wherever the envelope has reached.
    /// </summary>
    public static float[] Adsr(float[] buffer, double attackSeconds, double decaySeconds, float sustainLevel, double releaseSeconds,
        int sampleRate = AudioClip.DefaultSampleRate)
    {
        int n = buffer.Length;
        int attack = ClipSynth.SampleCount(attackSeconds, sampleRate);
        int decay = ClipSynth.SampleCount(decaySeconds, sampleRate);
        int release = Math.Min(ClipSynth.SampleCount(releaseSeconds, sampleRate), n);
        int releaseStart = n - release;
        float releaseFrom = Level(releaseStart, attack, decay, sustainLevel);
        for (int i = 0; i < n; i++)
        {
            float env = i < releaseStart
                ? Level(i, attack, decay, sustainLevel)
                : release > 1 ? releaseFrom * (n - 1 - i) / (release - 1) : 0f;
            buffer[i] *= env;
        }
        return buffer;
    }

    /// <summary>A straight fade to silence over the last <paramref name="seconds"/>, so a clip never ends on a click.</summary>
    public static float[] FadeOut(float[] buffer, double seconds, int sampleRate = AudioClip.DefaultSampleRate) =>
        Adsr(buffer, 0.0, 0.0, 1f, seconds, sampleRate);

    private static float Level(int i, int attack, int decay, float sustain)
    {
        if (i < attack)
            return (float)i / attack;
        if (i < attack + decay)
            return 1f - (1f - sustain) * (i - attack) / decay;
        return sustain;
    }

    /// <summary>Multiplies by exp(-t / timeConstant): the level is 1/e (about -8.7 dB) after one time constant.</summary>
    public static float[] ExpDecay(float[] buffer, double timeConstantSeconds, int sampleRate = AudioClip.DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(timeConstantSeconds);
        double perSample = Math.Exp(-1.0 / (timeConstantSeconds * sampleRate));
        double env = 1;
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= (float)env;
            env *= perSample;
        }
        return buffer;
    }
}
