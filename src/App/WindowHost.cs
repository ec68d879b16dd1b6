using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Input;
using Korvane.Platform.Raylib;
using Korvane.Platform.Rendering;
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
        // Only the window judges frames: a headless run has no real frame times to step down for.
        engine.GetOrAddSystem(() => new FrameBudget()).Pinned = options.ShadowsChosen;
        using var host = new RaylibHost();
        float pendingDt = 0f;
        // Made once, so timing the frame allocates nothing per frame.
        Action step = () => engine.RunFrame(pendingDt);
        host.Run(engine, new RaylibOptions
        {
            Width = options.WindowWidth,
            Height = options.WindowHeight,
            Fullscreen = options.Fullscreen,
            VSync = options.Vsync,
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
