using System.Collections.Concurrent;
using System.Globalization;
using System.Text;

namespace Korvane.Bench;

/// <summary>
/// The campaign's difficulty curve as the player bot meets it: levels 1 to 30 on both maps, a few seeds
/// each, from the save a player would have by then (<see cref="BalanceSave"/>). One line per level:
/// completed runs, time, deaths, hit points left, kills and head shots, the soldiers' hit rate on the
/// player by distance, the time from a soldier's first sight of the player to its first shot, the share of
/// the player's hits in the head, the soldiers' stalls on a path and the longest stretch with no soldier in
/// contact, with the player's kills within it. KORVANE_BALANCE_LEVELS (e.g. "1-10") and KORVANE_BALANCE_SEEDS (seeds per map) narrow it.
/// </summary>
internal static class BalanceBench
{
    public static void Run(BenchReport report)
    {
        var (first, last) = Levels();
        int seeds = int.TryParse(Environment.GetEnvironmentVariable("KORVANE_BALANCE_SEEDS"), out int s) && s > 0 ? s : 3;
        var jobs = new List<(int Env, int Level, int Seed)>();
        for (int level = last; level >= first; level--)
        {
            for (int env = 1; env <= 2; env++)
            {
                for (int seed = 1; seed <= seeds; seed++) jobs.Add((env, level, seed));
            }
        }
        var runs = new ConcurrentBag<BalanceRun>();
        // The long levels first, so the cores stay busy to the end.
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) },
            job => runs.Add(BalanceRun.Play(job.Env, job.Level, job.Seed)));

        Console.WriteLine(Header);
        for (int level = first; level <= last; level++)
        {
            var of = runs.Where(r => r.Level == level).OrderBy(r => r.Environment).ThenBy(r => r.Seed).ToList();
            Console.WriteLine(Line(level, of));
            report.AddRow(Row(level, of));
        }
    }

    private static (int First, int Last) Levels()
    {
        var text = Environment.GetEnvironmentVariable("KORVANE_BALANCE_LEVELS");
        if (text is null) return (1, 30);
        var parts = text.Split('-');
        int a = int.Parse(parts[0], CultureInfo.InvariantCulture);
        return (a, parts.Length > 1 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : a);
    }

    private const string Header =
        "level weapon   done  time s deaths hp left kills head | hit% <10m 10-20 20-35 35+ | react s min/mean | head% stalls quiet s (kills)";

    private static string Line(int level, List<BalanceRun> runs)
    {
        var sb = new StringBuilder();
        var won = runs.Where(r => r.Completed).ToList();
        sb.Append(Inv($"{level,5} {Weapon(runs),-8} {won.Count,2}/{runs.Count,-2} {runs.Average(r => r.Seconds),6:F0} {runs.Sum(r => r.Deaths),6}"));
        sb.Append(Inv($" {(won.Count > 0 ? won.Average(r => r.HitPointsLeft) : 0f),7:F0} {runs.Average(r => r.Kills),5:F1} {runs.Average(r => r.HeadShots),4:F1} |"));
        for (int b = 0; b < BalanceProbe.Bands.Length; b++) sb.Append(' ').Append(Rate(runs, b).PadLeft(b == 0 ? 9 : 5));
        var reactions = runs.SelectMany(r => r.Probe.Reactions).ToList();
        sb.Append(Inv($" | {(reactions.Count > 0 ? reactions.Min() : 0f),7:F2}/{(reactions.Count > 0 ? reactions.Average() : 0f),-5:F2}    |"));
        int hits = runs.Sum(r => r.Probe.PlayerHits);
        var quiet = Quietest(runs);
        sb.Append(Inv($" {(hits > 0 ? 100.0 * runs.Sum(r => r.Probe.PlayerHeadHits) / hits : 0.0),5:F0} {runs.Sum(r => r.Probe.Stalls),6} {quiet.Probe.LongestQuiet,7:F0} ({quiet.Probe.QuietKills})"));
        return sb.ToString();
    }

    private static Dictionary<string, object> Row(int level, List<BalanceRun> runs)
    {
        var won = runs.Where(r => r.Completed).ToList();
        var reactions = runs.SelectMany(r => r.Probe.Reactions).ToList();
        int hits = runs.Sum(r => r.Probe.PlayerHits);
        var bands = new Dictionary<string, object>();
        for (int b = 0; b < BalanceProbe.Bands.Length; b++)
        {
            int shots = runs.Sum(r => r.Probe.Shots[b]);
            bands[BandName(b)] = new Dictionary<string, object> { ["shots"] = shots, ["hits"] = runs.Sum(r => r.Probe.Hits[b]) };
        }
        return new Dictionary<string, object>
        {
            ["level"] = level,
            ["weapon"] = Weapon(runs),
            ["runs"] = runs.Count,
            ["completed"] = won.Count,
            ["seconds"] = Math.Round(runs.Average(r => r.Seconds), 1),
            ["deaths"] = runs.Sum(r => r.Deaths),
            ["hitPointsLeft"] = Math.Round(won.Count > 0 ? won.Average(r => r.HitPointsLeft) : 0f, 1),
            ["kills"] = Math.Round(runs.Average(r => r.Kills), 2),
            ["headShots"] = Math.Round(runs.Average(r => r.HeadShots), 2),
            ["soldierHits"] = bands,
            ["reactionMin"] = Math.Round(reactions.Count > 0 ? reactions.Min() : 0f, 3),
            ["reactionMean"] = Math.Round(reactions.Count > 0 ? reactions.Average() : 0f, 3),
            ["headShare"] = Math.Round(hits > 0 ? (double)runs.Sum(r => r.Probe.PlayerHeadHits) / hits : 0.0, 3),
            ["stalls"] = runs.Sum(r => r.Probe.Stalls),
            ["longestQuietSeconds"] = Math.Round(Quietest(runs).Probe.LongestQuiet, 1),
            ["longestQuietKills"] = Quietest(runs).Probe.QuietKills,
            ["outcomes"] = runs.Select(r => Inv($"e{r.Environment} s{r.Seed} {(r.Completed ? "won" : "lost")} {r.Seconds:F0}s")).ToList(),
        };
    }

    // The run with the longest stretch without a soldier in contact.
    private static BalanceRun Quietest(List<BalanceRun> runs) => runs.MaxBy(r => r.Probe.LongestQuiet)!;

    private static string Weapon(List<BalanceRun> runs) => runs.Count > 0 ? runs[0].Weapon : "";

    private static string BandName(int b) => b == 0 ? "under10m" : b == BalanceProbe.Bands.Length - 1 ? "over35m" : Inv($"{BalanceProbe.Bands[b - 1]:F0}to{BalanceProbe.Bands[b]:F0}m");

    // Too few shots in a band say nothing.
    private static string Rate(List<BalanceRun> runs, int band)
    {
        int shots = runs.Sum(r => r.Probe.Shots[band]);
        return shots < 5 ? "-" : Inv($"{100.0 * runs.Sum(r => r.Probe.Hits[band]) / shots:F0}");
    }

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
