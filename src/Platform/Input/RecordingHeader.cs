using System.Text.Json.Serialization;

namespace Korvane.Platform.Input;

/// <summary>A recording's first line: what the run was started with and the save it started on.</summary>
public sealed class RecordingHeader
{
    public const string FormatName = "korvane-recording";
    public const int CurrentVersion = 1;

    [JsonPropertyName("format")] public string Format { get; set; } = FormatName;
    [JsonPropertyName("version")] public int Version { get; set; } = CurrentVersion;

    /// <summary>The command-line options that shape the run (seed, map, level, built-in script ...).</summary>
    [JsonPropertyName("args")] public string[] Arguments { get; set; } = [];

    /// <summary>The calendar's reading when the run started; the replay's calendar runs on from it with the frames.</summary>
    [JsonPropertyName("calendar")] public DateTime Calendar { get; set; }

    /// <summary>Every stored preference at the start, so a replay starts on the same save.</summary>
    [JsonPropertyName("prefs")] public List<RecordedPreference> Preferences { get; set; } = new();
}
