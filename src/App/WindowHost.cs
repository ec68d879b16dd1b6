using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Raylib;
using Korvane.Platform.Raylib.Input;
using Korvane.Platform.Raylib.Ui;
using RaylibOptions = Korvane.Platform.Raylib.HostOptions;
using RaylibScreenshot = Korvane.Platform.Raylib.ScreenshotRequest;

namespace Korvane.App;

/// <summary>The real window: rendering, the audio device (silent when there is none) and input devices.</summary>
internal static class WindowHost
{
    public static void Run(Engine engine, HostOptions options, FrameStats stats, string dataDir)
    {
        var mixer = (AudioMixer)AudioSystem.Of(engine).Device;
        using var audio = new RaylibAudioOutput(mixer);
        if (!audio.Open()) engine.Log.Info("No audio device could be opened; the game runs silently.");

        // The window outlives everything drawn in it: textures and fonts go before the window closes.
        using var host = new RaylibHost();
        var input = new RaylibInputSource();
        using var painter = new UiPainter();
        var raylibOptions = new RaylibOptions
        {
            Width = options.WindowWidth,
            Height = options.WindowHeight,
            Fullscreen = options.Fullscreen,
            VSync = options.Vsync,
            MaxFps = 60,
            DataDirectory = dataDir,
            MaxFrames = options.Frames,
            Screenshots = options.Screenshots.Select(s => new RaylibScreenshot(s.Frame, s.File)).ToList(),
            RunEngineFrame = (e, dt) => stats.Measure(() => e.RunFrame(dt)),
            Audio = audio,
            SampleInput = input.Sample,
            DrawUi = painter.Draw,
        };
        host.Run(engine, raylibOptions);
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
