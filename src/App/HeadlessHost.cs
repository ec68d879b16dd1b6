using Korvane.Platform;
using Korvane.Platform.Input;

namespace Korvane.App;

/// <summary>No window and no audio device: fixed 1/60 s frames, as fast as the machine runs them.</summary>
internal static class HeadlessHost
{
    public const int DefaultFrames = 3600;
    private const float FrameTime = 1f / 60f;

    /// <summary>A replay gives each frame the length its recorded frame had.</summary>
    public static void Run(Engine engine, HostOptions options, FrameStats stats, ShutdownSignals signals, InputReplay? replay)
    {
        int frames = options.Frames > 0 ? options.Frames : DefaultFrames;
        Action frame = replay is null
            ? () => engine.RunFrame(FrameTime)
            : () => engine.RunFrame(replay.FrameTime(engine.Time.FrameCount));
        // A signal is looked at between frames, so the frame it arrives in is finished.
        for (int i = 0; i < frames && !engine.QuitRequested && !signals.Requested; i++)
        {
            stats.Measure(frame);
            stats.Heap.AfterFrame(stats.Frames);
        }
        stats.Heap.End(stats.Frames);
    }
}
