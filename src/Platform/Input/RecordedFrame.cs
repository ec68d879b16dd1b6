using System.Text.Json.Serialization;

namespace Korvane.Platform.Input;

/// <summary>
/// One frame's line of a recording: only what changed. Held state (keys, pointer, buttons, pad, the
/// scripted feed's buttons and axes) is written when it changes and stands until the next change;
/// events (presses, typed characters, motion, wheel) belong to their frame alone.
/// </summary>
public sealed class RecordedFrame
{
    [JsonPropertyName("f")] public int Frame { get; set; }

    /// <summary>Unscaled seconds of this frame, when they differ from the frame before.</summary>
    [JsonPropertyName("dt")] public float? FrameTime { get; set; }

    /// <summary>The audio clock's reading this frame, when it is not the last reading plus the frame's length.</summary>
    [JsonPropertyName("audio")] public double? AudioTime { get; set; }

    [JsonPropertyName("screen")] public int[]? Screen { get; set; }
    [JsonPropertyName("keys")] public int[]? KeysDown { get; set; }
    [JsonPropertyName("pressed")] public int[]? KeysPressed { get; set; }
    [JsonPropertyName("repeated")] public int[]? KeysRepeated { get; set; }
    [JsonPropertyName("chars")] public int[]? Characters { get; set; }
    [JsonPropertyName("mousePresent")] public bool? MousePresent { get; set; }
    [JsonPropertyName("mouse")] public float[]? MousePosition { get; set; }
    [JsonPropertyName("delta")] public float[]? MouseDelta { get; set; }
    [JsonPropertyName("wheel")] public float? MouseWheel { get; set; }

    /// <summary>Mouse buttons held, one bit per button.</summary>
    [JsonPropertyName("buttons")] public int? MouseButtonsDown { get; set; }

    [JsonPropertyName("clicked")] public int? MouseButtonsPressed { get; set; }

    /// <summary>Connected, sticks (left x, y, right x, y), triggers (left, right) and one bit per button.</summary>
    [JsonPropertyName("pad")] public float[]? Pad { get; set; }

    [JsonPropertyName("padButtons")] public int? PadButtons { get; set; }

    /// <summary>Fingers down: id, x, y for each.</summary>
    [JsonPropertyName("touches")] public float[]? Touches { get; set; }

    /// <summary>Virtual buttons the scripted feed holds (bots and script files).</summary>
    [JsonPropertyName("held")] public string[]? ScriptButtons { get; set; }

    /// <summary>Virtual axes the scripted feed sets.</summary>
    [JsonPropertyName("axes")] public Dictionary<string, float>? ScriptAxes { get; set; }
}
