using System.Text.Json;
using Korvane.Platform.Storage;

namespace Korvane.Platform.Input;

/// <summary>
/// Writes a run's input as it reaches the game: the device snapshot after the scripted feed has written
/// into it, the scripted feed's own buttons and axes, and each frame's length. A line per frame that
/// changed anything, flushed every second of frames, so a run that dies still leaves its recording.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private const int FlushEvery = 60;

    private readonly TextWriter _writer;
    private readonly InputSnapshot _last = new();
    // This frame's scripted buttons and axes are gathered into the scratch copies and swapped in when they differ.
    private HashSet<string> _heldNow = new(StringComparer.Ordinal);
    private HashSet<string> _heldScratch = new(StringComparer.Ordinal);
    private Dictionary<string, float> _axesNow = new(StringComparer.Ordinal);
    private Dictionary<string, float> _axesScratch = new(StringComparer.Ordinal);
    private RecordedFrame? _pending;
    private int _pendingFrame = -1;
    private int _frames;
    private bool _closed;

    private InputRecorder(TextWriter writer, RecordingHeader header)
    {
        _writer = writer;
        _writer.WriteLine(JsonSerializer.Serialize(header, RecordingFormat.Options));
    }

    /// <summary>Frames recorded so far.</summary>
    public int Frames => _frames;

    /// <summary>Starts a recording into <paramref name="writer"/> (owned from here on).</summary>
    public static InputRecorder Start(TextWriter writer, IEnumerable<string> arguments, DateTime calendar, PreferenceStore prefs)
    {
        var header = new RecordingHeader { Arguments = arguments.ToArray(), Calendar = calendar };
        foreach (var (key, value) in prefs.Snapshot()) header.Preferences.Add(RecordingFormat.Preference(key, value));
        return new InputRecorder(writer, header);
    }

    /// <summary>The devices' part of a frame, as the user interface and the bindings will read it.</summary>
    internal void CaptureDevices(int frame, float frameTime, double audioTime, InputState state)
    {
        var f = new RecordedFrame { Frame = frame };
        _pending = _last.Update(state, frameTime, audioTime, f) ? f : null;
        _pendingFrame = frame;
    }

    /// <summary>The scripted feed's part of the same frame; ends the frame's line.</summary>
    internal void CaptureScript(int frame, IReadOnlyList<VirtualButton> buttons, IReadOnlyList<VirtualAxis> axes, ScriptedInput script)
    {
        if (_closed || frame != _pendingFrame) return;
        _heldScratch.Clear();
        foreach (var b in buttons)
        {
            if (script.IsDown(b.Name, frame)) _heldScratch.Add(b.Name);
        }
        if (!_heldScratch.SetEquals(_heldNow))
        {
            (_heldNow, _heldScratch) = (_heldScratch, _heldNow);
            Pending(frame).ScriptButtons = _heldNow.Order(StringComparer.Ordinal).ToArray();
        }

        _axesScratch.Clear();
        foreach (var a in axes)
        {
            if (script.TryGetAxis(a.Name, out float v)) _axesScratch[a.Name] = v;
        }
        if (!SameAxes(_axesScratch, _axesNow))
        {
            (_axesNow, _axesScratch) = (_axesScratch, _axesNow);
            Pending(frame).ScriptAxes = new Dictionary<string, float>(_axesNow, StringComparer.Ordinal);
        }

        if (_pending is not null) _writer.WriteLine(JsonSerializer.Serialize(_pending, RecordingFormat.Options));
        _pending = null;
        _frames++;
        if (_frames % FlushEvery == 0) _writer.Flush();
    }

    // Exact bits: a replay must feed the very same values.
    private static bool SameAxes(Dictionary<string, float> a, Dictionary<string, float> b)
    {
        if (a.Count != b.Count) return false;
        foreach (var (name, value) in a)
        {
            if (!b.TryGetValue(name, out float other) || BitConverter.SingleToInt32Bits(value) != BitConverter.SingleToInt32Bits(other)) return false;
        }
        return true;
    }

    private RecordedFrame Pending(int frame) => _pending ??= new RecordedFrame { Frame = frame };

    /// <summary>Writes the closing line with the number of frames and closes the file.</summary>
    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        _writer.WriteLine(JsonSerializer.Serialize(new RecordingEnd { Frames = _frames }, RecordingFormat.Options));
        _writer.Dispose();
    }
}
