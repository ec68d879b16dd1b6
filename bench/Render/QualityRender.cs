using Korvane.Platform;
using Korvane.Platform.Raylib;
using Korvane_World;

namespace Korvane.Bench.Render;

/// <summary>
/// Frames per second of a battle map at each graphics step, set as the player sets it (the stored
/// setting, applied by the live settings), in the same sweeping view as the shadow rounds. The steps
/// take turns over three rounds, so a slow spell of the machine falls on all of them; median over the
/// rounds' frames. The highest step is the yardstick.
/// </summary>
internal static class QualityRender
{
    private const int Rounds = 3;
    private const int Warmup = 60;

    public static void Run(BenchReport report, RaylibHost host, Engine engine, HostOptions run, string map)
    {
        int levels = GraphicsQuality.Levels.Count;
        var frames = new List<float>[levels];
        for (int i = 0; i < levels; i++) frames[i] = new List<float>();
        for (int r = 0; r < Rounds; r++)
        {
            for (int i = 0; i < levels; i++)
            {
                engine.MakeCurrent();
                PlayerSettings.Quality.Write(i);
                host.Run(engine, new HostOptions { MaxFrames = Warmup, DeviceInput = false, RunEngineFrame = run.RunEngineFrame });
                host.FrameTimes.Clear();
                host.Run(engine, run);
                float ms = RenderBench.Collect(host.FrameTimes, frames[i]);
                Console.WriteLine($"  round {r + 1}: {map} at {GraphicsQuality.Levels[i].Name} graphics {1000f / ms:0.0} fps");
            }
        }
        engine.MakeCurrent();
        PlayerSettings.Quality.Write(levels - 1);
        float high = 1000f / RenderBench.Median(frames[levels - 1]);
        for (int i = 0; i < levels; i++)
        {
            float fps = 1000f / RenderBench.Median(frames[i]);
            report.Add(map + ", " + GraphicsQuality.Levels[i].Name + " graphics, median fps", fps, "fps", i == levels - 1 ? 60f : high);
        }
    }
}
