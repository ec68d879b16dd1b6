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
    private readonly HashSet<string> _heldNow = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _axesNow = new(StringComparer.Ordinal);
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
        bool heldChanged = false;
        int held = 0;
        foreach (var b in buttons)
        {
            if (!script.IsDown(b.Name, frame)) continue;
            held++;
            heldChanged |= !_heldNow.Contains(b.Name);
        }
        heldChanged |= held != _heldNow.Count;
        if (heldChanged)
        {
            _heldNow.Clear();
            foreach (var b in buttons)
            {
                if (script.IsDown(b.Name, frame)) _heldNow.Add(b.Name);
            }
            Pending(frame).ScriptButtons = _heldNow.Order(StringComparer.Ordinal).ToArray();
        }

        bool axesChanged = false;
        int set = 0;
        foreach (var a in axes)
        {
            if (!script.TryGetAxis(a.Name, out float v)) continue;
            set++;
            axesChanged |= !_axesNow.TryGetValue(a.Name, out float was) || BitConverter.SingleToInt32Bits(was) != BitConverter.SingleToInt32Bits(v);
        }
        axesChanged |= set != _axesNow.Count;
        if (axesChanged)
        {
            _axesNow.Clear();
            foreach (var a in axes)
            {
                if (script.TryGetAxis(a.Name, out float v)) _axesNow[a.Name] = v;
            }
            Pending(frame).ScriptAxes = new Dictionary<string, float>(_axesNow, StringComparer.Ordinal);
        }

        if (_pending is not null) _writer.WriteLine(JsonSerializer.Serialize(_pending, RecordingFormat.Options));
        _pending = null;
        _frames++;
        if (_frames % FlushEvery == 0) _writer.Flush();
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
