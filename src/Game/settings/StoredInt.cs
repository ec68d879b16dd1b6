namespace Korvane_World;

/// <summary>
/// A whole-number setting in the stored preferences: an absent key reads as its default, and a value
/// outside its range (a damaged or hand-edited save) reads as the default too, logged once a run.
/// </summary>
public sealed record StoredInt(string Key, int Default, int Min, int Max)
{
    public int Read()
    {
        if (!Korvane.Platform.Prefs.HasKey(Key)) return Default;
        int value = GameConfiguration.GetGameIntegerGameValue(Key);
        if (value >= Min && value <= Max) return value;
        DamagedValues.Report(Key, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return Default;
    }

    public bool IsOn => Read() != 0;

    /// <summary>Stores the value, kept to the range, and lets everything that shows it know.</summary>
    public void Write(int value)
    {
        GameConfiguration.SetintegerGameValue(Key, Math.Clamp(value, Min, Max));
        PlayerSettings.Changed();
    }

    public void Toggle() => Write(IsOn ? 0 : 1);
}
