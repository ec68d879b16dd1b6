namespace Korvane.Platform.Services;

/// <summary>The analytics client's application handle, handed out once its dependency check succeeds.</summary>
public sealed class AnalyticsApp
{
    internal AnalyticsApp(string name) => Name = name;

    public string Name { get; }
}
