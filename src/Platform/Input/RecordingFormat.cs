using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Korvane.Platform.Storage;

namespace Korvane.Platform.Input;

/// <summary>How a recording is written: JSON lines, one object per line, leaving out what a frame did not change.</summary>
internal static class RecordingFormat
{
    public static readonly JsonSerializerOptions Options = new()
    {
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        // Fields a later build adds are skipped, so an older build still plays what it knows.
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
    };

    public static RecordedPreference Preference(string key, object value) => value switch
    {
        int i => new RecordedPreference { Key = key, Type = "int", Value = i.ToString(CultureInfo.InvariantCulture) },
        float f => new RecordedPreference { Key = key, Type = "float", Value = f.ToString("R", CultureInfo.InvariantCulture) },
        _ => new RecordedPreference { Key = key, Type = "string", Value = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "" },
    };

    /// <summary>Stores a recorded preference; false when its type or value cannot be read.</summary>
    public static bool TryStore(PreferenceStore prefs, RecordedPreference p)
    {
        switch (p.Type)
        {
            case "int" when int.TryParse(p.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i):
                prefs.SetInt(p.Key, i);
                return true;
            case "float" when float.TryParse(p.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f):
                prefs.SetFloat(p.Key, f);
                return true;
            case "string":
                prefs.SetString(p.Key, p.Value);
                return true;
            default:
                return false;
        }
    }
}
