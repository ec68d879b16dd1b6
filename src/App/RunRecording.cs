using System.Globalization;
using Korvane.Platform.Input;
using Korvane.Platform.Storage;

namespace Korvane.App;

/// <summary>
/// The command line's side of record and replay: which options a recording keeps (those that decide
/// what the run does; where it writes and how it is shown are the replay's own), and the options a
/// replay runs with.
/// </summary>
internal static class RunRecording
{
    public static string[] Arguments(HostOptions o)
    {
        var args = new List<string> { "--seed", o.Seed.ToString(CultureInfo.InvariantCulture) };
        if (o.EnvironmentChoice is int env) args.AddRange(["--env", env.ToString(CultureInfo.InvariantCulture)]);
        if (o.Level is int level) args.AddRange(["--level", level.ToString(CultureInfo.InvariantCulture)]);
        // A script file's actions are in the recorded input; a built-in script also puts its driver in the world.
        if (o.ScriptPath is { } script && Array.IndexOf(CommandLine.BuiltInScripts, script) >= 0) args.AddRange(["--script", script]);
        if (o.SceneName is { } scene) args.AddRange(["--scene", scene]);
        if (o.MatchLength is float length) args.AddRange(["--match-length", length.ToString("R", CultureInfo.InvariantCulture)]);
        return [.. args];
    }

    /// <summary>Reads the recording; throws <see cref="FormatException"/> or an I/O exception with the reason.</summary>
    public static InputReplay Read(string path)
    {
        using var reader = File.OpenText(path);
        return InputReplay.Read(reader);
    }

    /// <summary>The recorded run's options with the replay's own outputs; throws <see cref="CommandLineException"/> when they no longer parse.</summary>
    public static HostOptions ReplayOptions(HostOptions given, InputReplay replay)
    {
        HostOptions recorded;
        try
        {
            recorded = CommandLine.Parse(replay.Header.Arguments);
        }
        catch (CommandLineException ex)
        {
            throw new CommandLineException("its options can't be used by this build: " + ex.Message);
        }
        recorded.ReplayPath = given.ReplayPath;
        recorded.Headless = given.Headless;
        recorded.DataDir = given.DataDir ?? FreshFolder();
        recorded.ReportPath = given.ReportPath;
        recorded.Screenshots.AddRange(given.Screenshots);
        recorded.WindowWidth = given.WindowWidth;
        recorded.WindowHeight = given.WindowHeight;
        recorded.Fullscreen = given.Fullscreen;
        recorded.Vsync = given.Vsync;
        recorded.Shadows = given.Shadows;
        recorded.Frames = Math.Max(1, replay.FrameCount);
        if (PreferenceStore.FilesIn(recorded.DataDir).Any(File.Exists))
            throw new CommandLineException("the data folder '" + recorded.DataDir + "' holds saved progress; a replay starts on the recording's own save, so give it an empty folder.");
        return recorded;
    }

    private static string FreshFolder() =>
        Path.Combine(Path.GetTempPath(), "korvane-replay-" + Guid.NewGuid().ToString("N")[..12]);
}
