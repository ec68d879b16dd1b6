namespace Korvane.Platform.Services;

/// <summary>
/// The local analytics client. Events are stored (name and UTC time) in the events table of the
/// stored-preferences database; nothing leaves the machine.
/// </summary>
public sealed class AnalyticsClient : EngineSystem
{
    /// <summary>Names of the events logged in this run, in order (the run report lists them).</summary>
    public List<string> Logged { get; } = new();

    public AnalyticsApp DefaultApp { get; } = new("Korvane World");

    /// <summary>
    /// Checks that the event store is writable. Completes on a worker thread, so the continuation
    /// must only store a handle or write a log line.
    /// </summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var store = Engine.Prefs;
        return Task.Run(() =>
        {
            try
            {
                _ = store.ReadEvents();
                return DependencyStatus.Available;
            }
            catch (InvalidOperationException)
            {
                return DependencyStatus.UnavailableOther;
            }
        });
    }

    public void LogEvent(string name)
    {
        Logged.Add(name);
        Engine.Prefs.AppendEvent(name, DateTime.UtcNow);
    }
}
