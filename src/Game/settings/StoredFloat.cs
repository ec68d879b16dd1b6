namespace Korvane_World;

/// <summary>
/// A setting held as a float in the stored preferences: an absent key reads as its default, and a value
/// that is not a number or lies outside its range reads as the default too, logged once a run.
/// </summary>
public sealed record StoredFloat(string Key, float Default, float Min, float Max)
{
    public float Read()
    {
        if (!Korvane.Platform.Prefs.HasKey(Key)) return Default;
        // Read raw: the game's float accessor turns a damaged value into 0, which is a real volume.
        float value = Korvane.Platform.Prefs.GetFloat(Key);
        if (float.IsFinite(value) && value >= Min && value <= Max) return value;
        DamagedValues.Report(Key, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return Default;
    }

    /// <summary>Where the value sits in its range, 0 to 1.</summary>
    public float Fraction => (Read() - Min) / (Max - Min);

    /// <summary>Stores the value, kept to the range, and lets everything that shows it know.</summary>
    public void Write(float value)
    {
        if (!float.IsFinite(value)) return;
        GameConfiguration.SetFloatGameValue(Key, Math.Clamp(value, Min, Max));
        PlayerSettings.Changed();
    }
}
