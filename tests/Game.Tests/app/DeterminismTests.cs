using System.Globalization;
using System.Text.Json.Nodes;
using Korvane.App;
using Korvane.Game.Tests.Support;

namespace Korvane.Game.Tests.App;

/// <summary>
/// A seeded headless run decides the same things every time: its report (less what the machine
/// measured) and the fingerprint of its final world agree run for run, and another seed changes them.
/// </summary>
public class DeterminismTests
{
    // Frame times, allocation and collections are the machine's, not the run's.
    private static readonly string[] Measured = ["frameMs", "allocBytesPerFrame", "gc"];

    private static JsonObject Run(int seed, string[] run)
    {
        using var folder = new TempFolder();
        string report = Path.Combine(folder.Path, "r.json");
        string[] args = ["--headless", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", folder.Path, "--report", report, .. run];
        Assert.Equal(0, GameProgram.Run(args, TextWriter.Null, TextWriter.Null));
        var json = JsonNode.Parse(File.ReadAllText(report))!.AsObject();
        foreach (var key in Measured) json.Remove(key);
        return json;
    }

    // Today's run: the start scene into the menu with its animations. A campaign level played by
    // the bot joins as another line once its script exists. Nothing on today's path draws from a
    // random source yet, so until then only the sources' states (part of the hash) tell seeds apart.
    [Theory]
    [InlineData("--frames", "480")]
    public void ASeededRunRepeatsExactlyAndAnotherSeedDiffers(params string[] run)
    {
        var first = Run(7, run);
        var again = Run(7, run);
        var other = Run(8, run);
        Assert.Equal(first.ToJsonString(), again.ToJsonString());
        Assert.Equal(0, first["exceptions"]!.GetValue<int>());
        Assert.NotEqual(first["worldHash"]!.GetValue<string>(), other["worldHash"]!.GetValue<string>());
    }
}
