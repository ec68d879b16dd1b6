/*
 * Turns the command line into a run of one benchmark suite or all of them. Main reads the
 * arguments in a single pass, storing some options in static members of the suites they belong to,
 * then picks rows from the Suites table and runs them in table order. The suites share one
 * BenchReport, which is printed, and optionally written as JSON, only after the last of them
 * returns. Bad input leaves through Usage before any suite starts.
 */
namespace Korvane.Bench;

/// <summary>
/// Benchmarks: dotnet run --project bench -c Release -- SUITE [--json FILE]
/// SUITE is a name from the table below, or "all".
/// </summary>
internal static class Program
{
    // One line per suite.
    private static readonly (string Name, string About, Action<BenchReport> Run)[] Suites =
    [
        ("audio", "the mix: scripted shots, blasts, footsteps, soldiers, a voice and the menu music through the real mixer, with the rules between them", AudioBench.Run),
        ("balance", "the campaign's difficulty: the player bot through levels 1 to 30 on both maps, from a player's save", BalanceBench.Run),
        ("anim", "animation: 64 soldier controllers, a first-person weapon and the view bob vs poses written by hand", AnimBench.Run),
        ("core", "engine core: messages by name vs direct calls, frame cost of idle components", CoreBench.Run),
        ("load", "scene loads: the worst frame of the menu and gameplay loads, cold and warm", LoadBench.Run),
        ("nav", "navigation: cold and warm bake, path queries (single runs and best of 5), agents", NavBench.Run),
        ("physics", "physics: rays and capsule casts through the platform vs a bare engine world, step cost, 64 soldiers and 10 ragdolls vs the same on the bare world", PhysicsBench.Run),
        ("render", "rendering: the reference scene (or --scene desert|snow, a battle map) through the platform renderer", RenderBench.Run),
        ("maps", "gameplay scenes: each battle map built from its layout, navigation bake included", MapsBench.Run),
        ("player", "the player rig: walking in a bare yard, and the desert map during the player walk", PlayerBench.Run),
        ("soak", "the game headless for an hour of game time (--minutes N): campaign levels, team matches and the monkey in turn; heap, frame cost and exceptions each minute", SoakBench.Run),
        ("sim", "simulation of a soldiers' fight: 10 to 1024 soldiers dying and replaced, and a team match 5 and 16 a side, frame cost and allocation", SimBench.Run),
    ];

    public static int Main(string[] args)
    {
        string? suite = null;
        string? json = null;
        for (int i = 0; i < args.Length; i++)
        {
            // Each option needs a value after it, and the extra increment steps over that value so
            // it isn't read as the suite name. An option given twice keeps its last value.
            if (args[i] == "--json" && i + 1 < args.Length) json = args[++i];
            else if (args[i] == "--scene" && i + 1 < args.Length) RenderBench.Scene = args[++i];
            else if (args[i] == "--minutes" && i + 1 < args.Length && int.TryParse(args[i + 1], out int minutes) && minutes > 0)
            {
                // Reached only for a whole number above zero. With "soak --minutes 0" the test
                // fails, the flag falls through to the last branch, and the run ends with
                // "unexpected argument --minutes".
                SoakBench.Minutes = minutes;
                i++;
            }
            else if (args[i] == "--capture" && i + 1 < args.Length) AudioBench.CaptureFolder = args[++i];
            else if (suite is null) suite = args[i];
            else return Usage("unexpected argument " + args[i]);
        }
        if (suite is null) return Usage(null);

        // "all" lets every row through; otherwise the name must match a row, in any letter case.
        var chosen = Suites.Where(s => suite == "all" || string.Equals(s.Name, suite, StringComparison.OrdinalIgnoreCase)).ToList();
        if (chosen.Count == 0) return Usage("unknown suite " + suite);

        var report = new BenchReport();
        foreach (var s in chosen)
        {
            // Set before the run because the suites' Add calls pass no suite name of their own.
            report.Suite = s.Name;
            Console.WriteLine($"[{s.Name}] {s.About}");
            s.Run(report);
        }
        report.PrintTable(Console.Out);
        if (json is not null) report.WriteJson(json);
        return 0;
    }

    private static int Usage(string? problem)
    {
        if (problem is not null) Console.Error.WriteLine(problem);
        Console.Error.WriteLine("usage: dotnet run --project bench -c Release -- SUITE [--json FILE] [--scene reference|desert|snow] [--minutes N (soak)] [--capture DIR (audio: a WAV per moment)]");
        foreach (var s in Suites) Console.Error.WriteLine($"  {s.Name,-10} {s.About}");
        Console.Error.WriteLine("  all        every suite");
        // No arguments at all counts as asking for help and exits with 0; a real problem exits
        // with 2, so a calling script can tell them apart.
        return problem is null ? 0 : 2;
    }
}
