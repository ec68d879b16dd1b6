using System.Text.Json.Nodes;
using Korvane.App;
using Korvane.Game.Tests.Support;
using Korvane_World;

namespace Korvane.Game.Tests.App;

/// <summary>Twenty thousand seeded random events through the menus and the matches: nothing throws, no error is logged, every change of a balance is explained.</summary>
public class MonkeyRunTests
{
    [Fact]
    public void TheMonkeyPlaysItsEventsWithoutAFault()
    {
        using var folder = new TempFolder();
        string report = Path.Combine(folder.Path, "r.json");
        string[] args = ["--headless", "--script", MonkeyRun.ScriptName, "--seed", "1", "--frames", "400000", "--data-dir", Path.Combine(folder.Path, "data"), "--report", report];
        Assert.Equal(0, GameProgram.Run(args, TextWriter.Null, TextWriter.Null));
        var json = JsonNode.Parse(File.ReadAllText(report))!.AsObject();
        Assert.Equal(MonkeyRun.CompleteOutcome, json["outcome"]!.GetValue<string>());
        Assert.Equal(0, json["exceptions"]!.GetValue<int>());
        Assert.Empty(json["logErrors"]!.AsArray());
        Assert.Contains(json["scenes"]!.AsArray(), s => s!["name"]!.GetValue<string>().StartsWith("Gameplay", StringComparison.Ordinal));
    }
}
