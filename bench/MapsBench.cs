using System.Diagnostics;
using Korvane.Platform;
using Korvane.Platform.Navigation;
using Korvane_World;

namespace Korvane.Bench;

/// <summary>
/// Building each gameplay scene from its layout, against the 300 ms budget. The platform keeps every
/// walkable surface it baked in the process, so a repeated load finds its surface ready: the load is
/// timed that way (median of 7 after a warm-up), the bake is timed on its own, uncached, from the
/// same scene's colliders (median of 5), and the budget figure is their sum.
/// </summary>
internal static class MapsBench
{
    private const double BudgetMs = 300.0;
    private const int Loads = 7;
    private const int Bakes = 5;

    public static void Run(BenchReport report)
    {
        foreach (int environment in (ReadOnlySpan<int>)[1, 2])
        {
            using var engine = MapEngine.Game();
            GameplayEntry.Enter(engine, environment, level: 1);
            var scene = environment == 2 ? Scenes.Gameplay_2 : Scenes.GamePlay_1;
            var loads = new List<double>();
            for (int i = 0; i <= Loads; i++)
            {
                var watch = Stopwatch.StartNew();
                engine.Scenes.LoadNow((int)scene);
                if (i > 0) loads.Add(watch.Elapsed.TotalMilliseconds);
            }
            var source = NavigationBaker.CollectSource(engine.Physics, GameLayers.WalkableBakeMask);
            var bakes = new List<double>();
            NavigationSurface? surface = null;
            for (int i = 0; i <= Bakes; i++)
            {
                var watch = Stopwatch.StartNew();
                surface = NavigationSurface.Bake(source, BattleMap.Settings);
                if (i > 0) bakes.Add(watch.Elapsed.TotalMilliseconds);
            }
            Console.WriteLine($"  {MapEngine.Name(environment)}: {surface!.CellCount} walkable cells, {surface.IslandCount} islands, {engine.Physics.StaticColliderCount} static colliders");
            double load = Median(loads), bake = Median(bakes);
            report.Add(MapEngine.Name(environment) + " load, surface already baked", load, "ms", BudgetMs);
            report.Add(MapEngine.Name(environment) + " bake, uncached", bake, "ms", BudgetMs);
            report.Add(MapEngine.Name(environment) + " load with its bake", load + bake, "ms", BudgetMs);
        }
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
