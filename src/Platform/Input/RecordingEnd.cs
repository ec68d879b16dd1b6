using System.Text.Json.Serialization;

namespace Korvane.Platform.Input;

/// <summary>A recording's last line: how many frames the run had (a recording cut short by a crash has none).</summary>
public sealed class RecordingEnd
{
    [JsonPropertyName("end")] public int Frames { get; set; }
}
