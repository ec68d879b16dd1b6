using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;

namespace Korvane.Bench;

/// <summary>
/// The soak: the game itself, headless, for an hour of game time (or --minutes N) of the built-in
/// "soak" script: campaign levels and team matches played by the bot, with bursts of the monkey
/// between them. It runs the built game as a separate process, as a player runs it, and prints the
/// heap after a full collection, the frames' cost and the exceptions for every game minute.
/// </summary>
internal static class SoakBench
{
    public static int Minutes { get; set; } = 60;

    public static void Run(BenchReport report)
    {
        string game = GamePath();
        if (!File.Exists(game))
        {
            Console.WriteLine("  the game is not built at " + game + "; build it first: dotnet build -c Release");
            return;
        }
        string folder = Path.Combine(Path.GetTempPath(), "korvane-soak-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(folder);
        try
        {
            string reportPath = Path.Combine(folder, "soak.json");
            // A little past the last minute, so its sample is taken.
            int frames = Minutes * 3600 + 600;
            var start = new ProcessStartInfo("dotnet")
            {
                ArgumentList = { game, "--headless", "--script", "soak", "--seed", "1", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", Path.Combine(folder, "data"), "--report", reportPath },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            var watch = Stopwatch.StartNew();
            using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet could not be started");
            process.OutputDataReceived += (_, e) => { if (e.Data?.Contains("Soak minute", StringComparison.Ordinal) == true) Console.WriteLine("  " + e.Data); };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            process.WaitForExit();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {Minutes} game minutes took {watch.Elapsed.TotalSeconds:F0} s; exit code {process.ExitCode}"));
            Summarise(report, JsonNode.Parse(File.ReadAllText(reportPath))!.AsObject());
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    private static void Summarise(BenchReport report, JsonObject json)
    {
        var minutes = json["soak"]?.AsArray().Select(m => m!.AsObject()).ToList() ?? [];
        if (minutes.Count == 0)
        {
            Console.WriteLine("  the run took no minute samples");
            return;
        }
        Console.WriteLine();
        Console.WriteLine("  minute   heap MB   frame ms   worst ms   exceptions   playing");
        foreach (var m in minutes)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {m["minute"]!.GetValue<int>(),6} {m["heapBytes"]!.GetValue<long>() / 1048576.0,9:F1} {m["frameMs"]!.GetValue<double>(),10:F3} {m["maxFrameMs"]!.GetValue<double>(),10:F1} {m["exceptions"]!.GetValue<int>(),12}   {m["playing"]!.GetValue<string>()}"));
        }
        // The first minutes build and warm everything; the curve should stay flat after them.
        int settled = Math.Min(3, minutes.Count) - 1;
        double heapSettled = minutes[settled]["heapBytes"]!.GetValue<long>() / 1048576.0;
        double heapEnd = minutes[^1]["heapBytes"]!.GetValue<long>() / 1048576.0;
        double heapMax = minutes.Skip(settled).Max(m => m["heapBytes"]!.GetValue<long>()) / 1048576.0;
        report.Add("heap at the end (MB) vs minute " + (settled + 1), heapEnd, "MB", heapSettled);
        report.Add("largest heap after minute " + (settled + 1) + " (MB)", heapMax, "MB", heapSettled);
        int half = minutes.Count / 2;
        double early = minutes.Take(Math.Max(1, half)).Average(m => m["frameMs"]!.GetValue<double>());
        double late = minutes.Skip(half).DefaultIfEmpty(minutes[^1]).Average(m => m!["frameMs"]!.GetValue<double>());
        report.Add("mean frame, second half vs first half", late, "ms", early);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  exceptions: {json["exceptions"]!.GetValue<int>()}, errors logged: {json["logErrors"]!.AsArray().Count}, outcome {json["outcome"]!.GetValue<string>()}"));
    }

    private static string GamePath()
    {
        // bench/bin/Release/net10.0 → the repository root.
        string root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", ".."));
        return Path.Combine(root, "src", "App", "bin", "Release", "net10.0", "Korvane.dll");
    }
}
