using System.Text.Json;
using Korvane.Platform.Storage;

namespace Korvane.Platform.Input;

/// <summary>
/// A recording played back in place of the devices and the scripted feed: each frame gets the device
/// snapshot and the scripted buttons and axes the recorded run had, and the length the recorded frame had.
/// Bots and scripts may still run (their objects are part of the world) but what they press is not used.
/// </summary>
public sealed class InputReplay
{
    private readonly Dictionary<int, RecordedFrame> _frames;
    private readonly InputSnapshot _snapshot = new();
    private readonly HashSet<string> _held = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly float[] _frameTimes;
    private readonly double[] _audioTimes;

    private InputReplay(RecordingHeader header, List<RecordedFrame> frames, int frameCount)
    {
        Header = header;
        _frames = frames.ToDictionary(f => f.Frame);
        FrameCount = frameCount;
        // Worked out once, so the host can ask for a frame's length before the frame and the engine for
        // the audio clock at its start.
        _frameTimes = new float[frameCount];
        _audioTimes = new double[frameCount];
        var clock = new InputSnapshot();
        for (int i = 0; i < frameCount; i++)
        {
            clock.Take(_frames.GetValueOrDefault(i));
            _frameTimes[i] = clock.FrameTime;
            _audioTimes[i] = clock.AudioTime;
        }
    }

    public RecordingHeader Header { get; }

    /// <summary>Frames the recorded run had (the last recorded frame's, when the recording was cut short).</summary>
    public int FrameCount { get; }

    /// <summary>True when the recording has no closing line (the recorded run was cut off).</summary>
    public bool CutShort { get; private init; }

    /// <summary>Reads a recording; throws <see cref="FormatException"/> naming the line that cannot be read.</summary>
    public static InputReplay Read(TextReader reader)
    {
        string? first = reader.ReadLine();
        if (first is null) throw new FormatException("the recording is empty");
        RecordingHeader header;
        try
        {
            header = JsonSerializer.Deserialize<RecordingHeader>(first, RecordingFormat.Options) ?? throw new FormatException("line 1 is not a recording's header");
        }
        catch (JsonException ex)
        {
            throw new FormatException("line 1 is not a recording's header (" + ex.Message + ")", ex);
        }
        if (header.Format != RecordingHeader.FormatName) throw new FormatException("this is not a recording (line 1 has no \"" + RecordingHeader.FormatName + "\" header)");
        if (header.Version != RecordingHeader.CurrentVersion) throw new FormatException("the recording is version " + header.Version + "; this build plays version " + RecordingHeader.CurrentVersion);

        var frames = new List<RecordedFrame>();
        int? end = null;
        int lineNumber = 1;
        int last = -1;
        for (string? line = reader.ReadLine(); line is not null; line = reader.ReadLine())
        {
            lineNumber++;
            if (line.Length == 0) continue;
            if (end is not null) throw new FormatException("line " + lineNumber + " follows the recording's closing line");
            try
            {
                if (line.StartsWith("{\"end\"", StringComparison.Ordinal))
                {
                    end = JsonSerializer.Deserialize<RecordingEnd>(line, RecordingFormat.Options)!.Frames;
                    if (end < last + 1) throw new FormatException("line " + lineNumber + " ends the recording before its last frame");
                    continue;
                }
                var f = JsonSerializer.Deserialize<RecordedFrame>(line, RecordingFormat.Options) ?? throw new FormatException("line " + lineNumber + " is empty");
                if (f.Frame <= last) throw new FormatException("line " + lineNumber + " records frame " + f.Frame + " after frame " + last);
                if (f.FrameTime is float dt && !(dt >= 0f && dt < 10f)) throw new FormatException("line " + lineNumber + " has a frame length of " + dt + " s");
                last = f.Frame;
                frames.Add(f);
            }
            catch (JsonException ex)
            {
                throw new FormatException("line " + lineNumber + " can't be read (" + ex.Message + ")", ex);
            }
        }
        return new InputReplay(header, frames, end ?? last + 1) { CutShort = end is null };
    }

    /// <summary>Puts the recorded run's save in place: every preference it started with.</summary>
    public void RestorePreferences(PreferenceStore prefs, Action<string> warn)
    {
        prefs.Batch(() =>
        {
            foreach (var p in Header.Preferences)
            {
                if (!RecordingFormat.TryStore(prefs, p)) warn("The recording's preference \"" + p.Key + "\" has an unreadable " + p.Type + " value; it is left out.");
            }
        });
    }

    /// <summary>Unscaled seconds to run frame <paramref name="frame"/> for (the last length past the end).</summary>
    public float FrameTime(int frame) =>
        _frameTimes.Length == 0 ? 1f / 60f : _frameTimes[Math.Clamp(frame, 0, _frameTimes.Length - 1)];

    /// <summary>The audio clock the recorded run read in that frame.</summary>
    public double AudioTime(int frame) =>
        _audioTimes.Length == 0 ? 0.0 : _audioTimes[Math.Clamp(frame, 0, _audioTimes.Length - 1)];

    internal void Apply(int frame, InputState state)
    {
        _frames.TryGetValue(frame, out var f);
        _snapshot.Take(f);
        _snapshot.WriteTo(state, f);
        if (f?.ScriptButtons is { } held)
        {
            _held.Clear();
            _held.UnionWith(held);
        }
        if (f?.ScriptAxes is { } axes)
        {
            _axes.Clear();
            foreach (var (name, value) in axes) _axes[name] = value;
        }
    }

    internal bool IsDown(string button) => _held.Contains(button);

    internal bool TryGetAxis(string axis, out float value) => _axes.TryGetValue(axis, out value);
}
