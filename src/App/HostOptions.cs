namespace Korvane.App;

internal sealed class HostOptions
{
    public bool Headless { get; set; }
    public bool Fullscreen { get; set; }
    public bool Vsync { get; set; }
    public bool ShowHelp { get; set; }

    /// <summary>0 = run until the game quits (the window closes).</summary>
    public int Frames { get; set; }

    public int Seed { get; set; } = 1;
    public string? DataDir { get; set; }
    public string? ReportPath { get; set; }
    public string? ScriptPath { get; set; }

    /// <summary>Soldiers fighting in the soldier arena, which the run starts in instead of the start scene; 0 for none.</summary>
    public int ArenaSoldiers { get; set; }
    public int WindowWidth { get; set; } = 1280;
    public int WindowHeight { get; set; } = 720;
    public List<ScreenshotRequest> Screenshots { get; } = new();

    public string ResolveDataDir() =>
        DataDir ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "KorvaneWorld");
}
