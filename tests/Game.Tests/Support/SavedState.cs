namespace Korvane.Game.Tests.Support;

/// <summary>The save as the next start reads it after a kill: its values, its events and what the store logged on opening.</summary>
internal sealed record SavedState(string Moment, IReadOnlyDictionary<string, object> Values, IReadOnlyList<string> Events, IReadOnlyList<string> Log)
{
    public int Int(string key) => Values.TryGetValue(key, out var value) && value is int i ? i : 0;

    public override string ToString() =>
        Moment + ": " + string.Join(", ", Values.Select(v => v.Key + "=" + v.Value)) + "; events: " + string.Join(", ", Events);
}
