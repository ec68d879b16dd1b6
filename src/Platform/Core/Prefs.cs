namespace Korvane.Platform;

/// <summary>The current engine's stored preferences for game code. Absent keys read 0, 0.0 or "".</summary>
public static class Prefs
{
    public static int GetInt(string key) => Engine.Current.Prefs.GetInt(key);
    public static float GetFloat(string key) => Engine.Current.Prefs.GetFloat(key);
    public static string GetString(string key) => Engine.Current.Prefs.GetString(key);
    public static void SetInt(string key, int value) => Engine.Current.Prefs.SetInt(key, value);
    public static void SetFloat(string key, float value) => Engine.Current.Prefs.SetFloat(key, value);
    public static void SetString(string key, string value) => Engine.Current.Prefs.SetString(key, value);
    public static bool HasKey(string key) => Engine.Current.Prefs.HasKey(key);
    public static void DeleteKey(string key) => Engine.Current.Prefs.DeleteKey(key);
    public static void DeleteAll() => Engine.Current.Prefs.DeleteAll();

    /// <summary>The writes made by <paramref name="writes"/> are saved together: a crash keeps all or none.</summary>
    public static void Batch(Action writes) => Engine.Current.Prefs.Batch(writes);

    /// <summary>The same as a scope: the writes and analytics events until it is disposed are saved together.</summary>
    public static Storage.PreferenceBatch Batch() => Engine.Current.Prefs.Batch();
}
