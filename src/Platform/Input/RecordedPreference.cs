using System.Text.Json.Serialization;

namespace Korvane.Platform.Input;

/// <summary>One stored preference in a recording's header: its key, its type ("int", "float" or "string") and value.</summary>
public sealed class RecordedPreference
{
    [JsonPropertyName("key")] public string Key { get; set; } = "";
    [JsonPropertyName("type")] public string Type { get; set; } = "";
    [JsonPropertyName("value")] public string Value { get; set; } = "";
}
