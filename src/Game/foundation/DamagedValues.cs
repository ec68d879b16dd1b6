using Korvane.Platform;

/// <summary>
/// Stored values the game cannot use (only a damaged or hand-edited save holds them): each is read as its
/// default every time, and the log says so once a run per key.
/// </summary>
public sealed class DamagedValues
{
    private readonly HashSet<string> logged = new(StringComparer.Ordinal);

    /// <summary>Logs, the first time this run, that <paramref name="key"/> holds <paramref name="what"/> and reads as its default.</summary>
    public static void Report(string key, string what)
    {
        if (Engine.Current.Scoped<DamagedValues>().logged.Add(key))
        {
            Log.Warning("The saved value of '" + key + "' is " + what + "; it is read as its default.");
        }
    }
}
