namespace Korvane.Platform.Audio;

/// <summary>The mixer's inner loops: one voice over one block, resampled by linear interpolation.</summary>
internal static class VoiceRenderer
{
    // About 6 ms at 44.1 kHz: gain jumps and stops fade over this many frames instead of clicking.
    public const int RampFrames = 256;

    // Adds count frames of the voice into output from frame offset; true when the voice is done.
    public static bool Render(ref Voice v, Span<float> output, int offset, int count, float left, float right)
    {
        float[] data = v.Clip!.Data;
        int n = data.Length;
        bool loop = v.Params.Loop;
        double pos = v.Position;
        double step = v.Step;
        float startLeft = v.GainLeft;
        float startRight = v.GainRight;
        int ramp = startLeft == left && startRight == right ? 0 : Math.Min(count, RampFrames);
        bool ended = v.Releasing;
        if (ended)
            count = ramp;
        float invRamp = ramp > 0 ? 1f / ramp : 0f;
        float muffle = v.Muffle;
        float shade = v.MuffleState;
        float gl = left;
        float gr = right;
        int o = offset * 2;
        for (int k = 0; k < count; k++)
        {
            if (k < ramp)
            {
                float t = (k + 1) * invRamp;
                gl = startLeft + (left - startLeft) * t;
                gr = startRight + (right - startRight) * t;
            }
            else
            {
                gl = left;
                gr = right;
            }
            int i = (int)pos;
            float a = data[i];
            float b = i + 1 < n ? data[i + 1] : loop ? data[0] : a;
            float s = a + (b - a) * (float)(pos - i);
            // Unshaded, the filter follows the voice, so shading that comes on later starts without a step.
            if (muffle < 1f)
            {
                shade += (s - shade) * muffle;
                s = shade;
            }
            else
            {
                shade = s;
            }
            output[o] += s * gl;
            output[o + 1] += s * gr;
            o += 2;
            pos += step;
            if (pos >= n)
            {
                if (!loop)
                {
                    ended = true;
                    break;
                }
                pos %= n;
            }
        }
        v.Position = pos;
        v.MuffleState = shade;
        return ended;
    }

    // Moves a voice that nobody hears (or the headless device) forward without touching samples.
    public static bool Skip(ref Voice v, int count)
    {
        if (v.Releasing)
            return true;
        int n = v.Clip!.SampleCount;
        double pos = v.Position + v.Step * count;
        if (pos >= n)
        {
            if (!v.Params.Loop)
                return true;
            pos %= n;
        }
        v.Position = pos;
        return false;
    }
}
