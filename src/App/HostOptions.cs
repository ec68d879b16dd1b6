using Korvane.Platform.Rendering;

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

    /// <summary>Set: the mix the player hears is written to this WAV file.</summary>
    public string? AudioCapturePath { get; set; }

    /// <summary>Set: the run starts straight in that environment's gameplay scene.</summary>
    public int? EnvironmentChoice { get; set; }

    /// <summary>Set: that campaign level is stored (and unlocked) before the first scene loads.</summary>
    public int? Level { get; set; }

    /// <summary>A scene to start in instead of the start scene (developer scenes outside the build order).</summary>
    public string? SceneName { get; set; }

    /// <summary>Set: team matches last this many seconds instead of the scene's length.</summary>
    public float? MatchLength { get; set; }

    /// <summary>Shadow map or blob shadows (the cheaper setting).</summary>
    public ShadowMode Shadows { get; set; } = ShadowMode.Map;

    /// <summary>--shadows was given: it holds for this run over the graphics setting.</summary>
    public bool ShadowsGiven { get; set; }

    public int WindowWidth { get; set; } = 1280;
    public int WindowHeight { get; set; } = 720;

    /// <summary>--window was given: its size holds for this run over the remembered window.</summary>
    public bool WindowGiven { get; set; }
    public List<ScreenshotRequest> Screenshots { get; } = new();

    /// <summary>Set: the run's input is written to this file for a later replay.</summary>
    public string? RecordPath { get; set; }

    /// <summary>Set: the run replays this recording (its options and input) instead of taking input.</summary>
    public string? ReplayPath { get; set; }

    /// <summary>The options given on the command line, as written (a replay allows only some beside it).</summary>
    public HashSet<string> Given { get; } = new(StringComparer.Ordinal);

    /// <summary>The data folder; throws IOException when the per-user folder cannot be made (an unusable home folder).</summary>
    public string ResolveDataDir() =>
        DataDir ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "KorvaneWorld");
}
