using System.Globalization;
using System.Numerics;
using Korvane.Platform.Audio;

namespace Korvane.Bench;

/// <summary>
/// The mix as a player hears it: each scripted moment goes through the real mixer (limiter
/// included) into a capture, which is measured: peak, RMS over the moment, left/right balance and
/// how bright its top is.
/// Then the rules between classes: nothing clips, shots stand over footsteps, a blast over a
/// shot, the fight over the music, distance, side and behind as the sources and the listener say.
/// </summary>
internal static class AudioBench
{
    /// <summary>Set by --capture DIR: every moment is also written there as a WAV file.</summary>
    public static string? CaptureFolder { get; set; }

    private const int BlockFrames = 1024;

    // Margins a player can hear: 6 dB is about twice as loud on the ear's scale, 3 dB a clear step.
    private const float ClassMarginDb = 6f;
    private const float SideMarginDb = 6f;
    private const float SideStepDb = 3f;
    private const float CentredWithinDb = 1f;
    private const float DistanceWithinDb = 1f;

    public static void Run(BenchReport report)
    {
        var moments = AudioMoments.All().Append(AudioMoments.BurstWithExplosion()).ToList();
        var levels = new Dictionary<string, MixLevels>();
        var edges = new Dictionary<string, float>();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {"moment",-26} {"kind",-8} {"peak dBFS",10} {"RMS dBFS",10} {"L-R dB",8} {"top dB",8}"));
        foreach (var moment in moments)
        {
            var (mix, edge) = Measure(moment);
            levels[moment.Name] = mix;
            edges[moment.Name] = edge;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {moment.Name,-26} {moment.Kind,-8} {mix.PeakDb,10:F1} {mix.RmsDb,10:F1} {mix.BalanceDb,8:F1} {edge - mix.RmsDb,8:F1}"));
        }
        Console.WriteLine();
        foreach (var moment in moments)
            report.Add(moment.Name + " peak", levels[moment.Name].Peak, "FS", 1.0);

        float Loudest(string kind) => moments.Where(m => m.Kind == kind).Max(m => levels[m.Name].RmsDb);
        float Quietest(string kind) => moments.Where(m => m.Kind == kind).Min(m => levels[m.Name].RmsDb);
        float Rms(string name) => levels[name].RmsDb;
        float LoudestSingle() => moments.Where(m => m.Kind == AudioMoments.Shot && m.Plays.Count == 1).Max(m => levels[m.Name].RmsDb);
        float Balance(string name) => levels[name].BalanceDb;
        float Top(string name) => edges[name] - levels[name].RmsDb;

        float expectedFall = MixLevels.Decibels(AudioSpatial.DistanceGain(40f, 4f, 500f, AudioRolloff.Logarithmic))
            - MixLevels.Decibels(AudioSpatial.DistanceGain(5f, 4f, 500f, AudioRolloff.Logarithmic));
        float measuredFall = Rms("explosion 40 m") - Rms("explosion 5 m");
        var rules = new (string Name, bool Holds, double Value, string Unit, double Reference)[]
        {
            ("no sample at or over full scale", levels.Values.All(l => l.Peak < 1f), levels.Values.Max(l => l.Peak), "FS", 1.0),
            ("quietest shot over loudest footsteps", Quietest(AudioMoments.Shot) - Loudest(AudioMoments.Step) >= ClassMarginDb,
                Quietest(AudioMoments.Shot) - Loudest(AudioMoments.Step), "dB", ClassMarginDb),
            ("explosion 5 m over the loudest single shot", Rms("explosion 5 m") - LoudestSingle() >= SideStepDb,
                Rms("explosion 5 m") - LoudestSingle(), "dB", SideStepDb),
            ("soldier shot 10 m over loudest footsteps", Rms("soldier shot behind 10 m") - Loudest(AudioMoments.Step) >= SideStepDb,
                Rms("soldier shot behind 10 m") - Loudest(AudioMoments.Step), "dB", SideStepDb),
            ("rifle burst over menu music", Rms("rifle burst") - Rms("menu music") >= ClassMarginDb,
                Rms("rifle burst") - Rms("menu music"), "dB", ClassMarginDb),
            ("soldier on the left louder on the left", Balance("soldier shot left 10 m") >= SideMarginDb,
                Balance("soldier shot left 10 m"), "dB", SideMarginDb),
            ("soldier behind centred", Math.Abs(Balance("soldier shot behind 10 m")) <= CentredWithinDb,
                Math.Abs(Balance("soldier shot behind 10 m")), "dB", CentredWithinDb),
            ("soldier behind duller than ahead", Top("soldier shot ahead 10 m") - Top("soldier shot behind 10 m") >= SideStepDb,
                Top("soldier shot ahead 10 m") - Top("soldier shot behind 10 m"), "dB", SideStepDb),
            ("explosion 40 m vs 5 m as its rolloff says", Math.Abs(measuredFall - expectedFall) <= DistanceWithinDb,
                measuredFall, "dB", expectedFall),
        };
        foreach (var rule in rules)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  rule {(rule.Holds ? "holds" : "FAILS"),-6} {rule.Name,-42} {rule.Value,8:F2} {rule.Unit} (needs {rule.Reference:F2})"));
            report.Add("rule " + rule.Name, rule.Value, rule.Unit, rule.Reference);
        }
        int failed = rules.Count(r => !r.Holds);
        Console.WriteLine(failed == 0 ? "  every rule holds" : "  " + failed + " rule(s) fail");
    }

    /// <summary>
    /// Plays the moment through a fresh mixer, as the window host's device would pull it, and measures
    /// the capture: its levels, and the RMS of its top (the left channel's sample-to-sample change, a
    /// rising 6 dB per octave), which the table shows against the RMS: lower is duller.
    /// </summary>
    public static (MixLevels Levels, float TopDb) Measure(AudioMoment moment)
    {
        var mixer = new AudioMixer();
        mixer.SetListener(Vector3.Zero, Vector3.UnitX, true);
        var capture = new CaptureBuffer();
        mixer.Capture = capture;
        foreach (var (clip, voice, at) in moment.Plays)
        {
            var scheduled = voice;
            scheduled.StartAtClockSeconds = at;
            mixer.Play(clip, scheduled);
        }
        int frames = (int)Math.Ceiling(moment.Seconds * mixer.SampleRate);
        var block = new float[BlockFrames * 2];
        for (int done = 0; done < frames; done += BlockFrames)
            mixer.Mix(block.AsSpan(0, Math.Min(BlockFrames, frames - done) * 2));
        if (CaptureFolder is not null)
            Write(moment.Name, capture, mixer.SampleRate);
        return (MixLevels.Measure(capture.Samples), TopDb(capture.Samples));
    }

    private static float TopDb(ReadOnlySpan<float> interleavedStereo)
    {
        double sum = 0;
        int frames = interleavedStereo.Length / 2;
        for (int i = 1; i < frames; i++)
        {
            double change = interleavedStereo[i * 2] - interleavedStereo[(i - 1) * 2];
            sum += change * change;
        }
        return MixLevels.Decibels(frames > 1 ? (float)Math.Sqrt(sum / (frames - 1)) : 0f);
    }

    private static void Write(string name, CaptureBuffer capture, int sampleRate)
    {
        Directory.CreateDirectory(CaptureFolder!);
        using var wav = new WavCapture(Path.Combine(CaptureFolder!, name.Replace(' ', '-') + ".wav"), sampleRate);
        wav.Write(capture.Samples);
    }
}
