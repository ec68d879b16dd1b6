using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Raylib;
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
        };
        using var host = new RaylibHost();
        host.Run(engine, raylibOptions);
    }
}
