using Korvane.Platform;

/// <summary>Test panel: its one effective operation erases every saved key.</summary>
public sealed class Handler : Component
{
    public void DeletePrefs() => Prefs.DeleteAll();
}
