using System.Diagnostics;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Navigation;
using Korvane_World;

namespace Korvane.Bench;

/// <summary>
/// Building each gameplay scene from its layout, the navigation bake included, against the 300 ms
/// budget; the bake alone is timed on the same map's colliders. Median of 7 loads after one warm-up.
/// </summary>
internal static class MapsBench
{
    private const double BudgetMs = 300.0;
    private const int Loads = 7;

    public static void Run(BenchReport report)
    {
        foreach (int environment in (ReadOnlySpan<int>)[1, 2])
        {
            using var engine = new Engine(new EngineOptions { Seed = 1 });
            engine.AddSystem(AudioSystem.Headless());
            GameSetup.Install(engine);
            GameplayEntry.Enter(engine, environment, level: 1);
            var scene = environment == 2 ? Scenes.Gameplay_2 : Scenes.GamePlay_1;
            var loads = new List<double>();
            var bakes = new List<double>();
            for (int i = 0; i <= Loads; i++)
            {
                var watch = Stopwatch.StartNew();
                engine.Scenes.LoadNow((int)scene);
                double ms = watch.Elapsed.TotalMilliseconds;
                watch.Restart();
                var surface = NavigationBaker.BakeScene(engine, engine.Scenes.Active, GameLayers.WalkableBakeMask, BattleMap.Settings);
                double bake = watch.Elapsed.TotalMilliseconds;
                if (i == 0) continue;
                loads.Add(ms);
                bakes.Add(bake);
                if (i == Loads) Console.WriteLine($"  {MapEngine.Name(environment)}: {surface.CellCount} walkable cells, {surface.IslandCount} islands, {engine.Physics.StaticColliderCount} static colliders");
            }
            report.Add(MapEngine.Name(environment) + " load with bake, median ms", Median(loads), "ms", BudgetMs);
            report.Add(MapEngine.Name(environment) + " bake alone, median ms", Median(bakes), "ms", BudgetMs);
        }
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
