using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Input;
using Korvane.Platform.Raylib;
using Korvane.Platform.Rendering;
using Korvane_World;
using RaylibOptions = Korvane.Platform.Raylib.HostOptions;
using RaylibScreenshot = Korvane.Platform.Raylib.ScreenshotRequest;

namespace Korvane.App;

/// <summary>The real window: rendering, the user interface, input devices and the audio device (silent when there is none).</summary>
internal static class WindowHost
{
    /// <summary>A replay takes no device input and gives each frame the length its recorded frame had.</summary>
    public static void Run(Engine engine, HostOptions options, FrameStats stats, string dataDir, ShutdownSignals signals, InputReplay? replay)
    {
        // Before the audio device and the window: both print through these from their first call.
        NativeLog.Install(engine.Log);
        var mixer = (AudioMixer)AudioSystem.Of(engine).Device;
        using var audio = new RaylibAudioOutput(mixer);
        if (!audio.Open()) engine.Log.Info("No audio device could be opened; the game runs silently.");

        if (RenderWorld.Of(engine) is { } world) world.Shadows = options.Shadows;
        var start = StartWindow(engine, options);
        // Only the window judges frames: a headless run has no real frame times to step down for.
        var budget = engine.GetOrAddSystem(() => new FrameBudget());
        budget.Pinned = options.ShadowsGiven;
        budget.AddStep(new QualityStep(
            "Frames were still running late: the world is now drawn at a lower resolution.",
            () => RenderWorld.Of(engine) is { } w && w.ResolutionScale > LiveSettings.SteppedResolution,
            () => RenderWorld.Of(engine)!.ResolutionScale = LiveSettings.SteppedResolution));
        using var host = new RaylibHost();
        float pendingDt = 0f;
        // Made once, so timing the frame allocates nothing per frame.
        Action step = () => engine.RunFrame(pendingDt);
        host.Run(engine, new RaylibOptions
        {
            Width = start.Width,
            Height = start.Height,
            Position = start.Position,
            Fullscreen = start.Fullscreen,
            VSync = start.VSync,
            MaxFps = 60,
            DataDirectory = dataDir,
            MaxFrames = options.Frames,
            DeviceInput = replay is null,
            Screenshots = options.Screenshots.Select(s => new RaylibScreenshot(s.Frame, s.File)).ToList(),
            // The host ends the run after a frame that asks to quit, as for a closed window.
            SampleInput = e =>
            {
                if (signals.Requested) e.RequestQuit();
            },
            RunEngineFrame = (e, dt) =>
            {
                pendingDt = replay?.FrameTime(e.Time.FrameCount) ?? dt;
                stats.Measure(step);
            },
            FrameEnded = (_, ms) => stats.AddWholeFrame(ms),
            Audio = audio,
        });
    }

    /// <summary>
    /// The window the run opens with: the remembered one, unless the command line chose a size or full
    /// screen for this run. The game's window requests start equal to it, so nothing is applied twice.
    /// </summary>
    private static (int Width, int Height, (int X, int Y)? Position, bool Fullscreen, bool VSync) StartWindow(Engine engine, HostOptions options)
    {
        var live = LiveSettings.For(engine);
        if (options.ShadowsGiven) live.PinnedShadows = options.Shadows;
        live.ForcedVSync = options.Vsync;
        var window = DisplayWindow.For(engine);
        window.SizePinned = options.WindowGiven || options.Fullscreen;
        bool vsync = options.Vsync || PlayerSettings.VSync.IsOn;
        window.VSync = vsync;
        if (window.SizePinned)
        {
            window.Fullscreen = options.Fullscreen;
            return (options.WindowWidth, options.WindowHeight, null, options.Fullscreen, vsync);
        }
        int width = PlayerSettings.WindowWidth.Read(), height = PlayerSettings.WindowHeight.Read();
        bool fullscreen = PlayerSettings.Fullscreen.IsOn;
        window.Fullscreen = fullscreen;
        window.RequestedSize = (width, height);
        (int, int)? position = Prefs.HasKey(PlayerSettings.WindowX.Key) && Prefs.HasKey(PlayerSettings.WindowY.Key)
            ? (PlayerSettings.WindowX.Read(), PlayerSettings.WindowY.Read())
            : null;
        return (width, height, position, fullscreen, vsync);
    }

    /// <summary>Every requested screenshot must exist and show something; a failure is a logged error.</summary>
    public static bool CheckScreenshots(Engine engine, HostOptions options)
    {
        bool ok = true;
        foreach (var shot in options.Screenshots)
        {
            var problem = ScreenshotCheck.Problem(Path.GetFullPath(shot.File));
            if (problem is null) continue;
            engine.Log.Error("The screenshot of frame " + shot.Frame + " (" + shot.File + ") " + problem + ".");
            ok = false;
        }
        return ok;
    }
}
