using System.Globalization;
using System.Text.Json.Nodes;
using Korvane.App;
using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Diagnostics;
using Korvane.Platform.UI;
using Korvane_World;

namespace Korvane.Game.Tests.App;

/// <summary>
/// A seeded headless run decides the same things every time: its report (less what the machine
/// measured) and the fingerprint of its final world agree run for run, and another seed changes them.
/// </summary>
public class DeterminismTests
{
    // Frame times, allocation, collections and the heap are the machine's, not the run's.
    private static readonly string[] Measured = ["frameMs", "allocBytesPerFrame", "gc", "heap"];

    private static JsonObject Run(int seed, string[] run, string? script)
    {
        using var folder = new TempFolder();
        string report = Path.Combine(folder.Path, "r.json");
        var args = new List<string> { "--headless", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", folder.Path, "--report", report };
        args.AddRange(run);
        if (script is not null)
        {
            string file = Path.Combine(folder.Path, "script.txt");
            File.WriteAllText(file, script);
            args.AddRange(["--script", file]);
        }
        Assert.Equal(0, GameProgram.Run([.. args], TextWriter.Null, TextWriter.Null));
        var json = JsonNode.Parse(File.ReadAllText(report))!.AsObject();
        foreach (var key in Measured) json.Remove(key);
        return json;
    }

    // The start scene into the menu with its animations, a campaign level entered straight and
    // started from its briefing, and the whole first level played by the bot from the start scene
    // through the menus to its reward panel. Nothing on the menu path draws from a random source, so
    // there only the sources' states (part of the hash) tell seeds apart.
    [Theory]
    [InlineData(new[] { "--frames", "480" }, null)]
    [InlineData(new[] { "--env", "1", "--frames", "900" }, "2.0 click Start")]
    [InlineData(new[] { "--script", "campaign", "--env", "1", "--level", "1", "--frames", "4200" }, null)]
    public void ASeededRunRepeatsExactlyAndAnotherSeedDiffers(string[] run, string? script)
    {
        var first = Run(7, run, script);
        var again = Run(7, run, script);
        var other = Run(8, run, script);
        Assert.Equal(first.ToJsonString(), again.ToJsonString());
        Assert.Equal(0, first["exceptions"]!.GetValue<int>());
        if (run.Contains("campaign")) Assert.Equal("level-complete", first["outcome"]!.GetValue<string>());
        Assert.NotEqual(first["worldHash"]!.GetValue<string>(), other["worldHash"]!.GetValue<string>());
    }

    // In process, so the world can be looked into: a level entered as the loading screen enters it,
    // started with the briefing's own button, its soldiers spawned and patrolling for 15 s.
    private static (ulong Hash, string Characters) PlayLevel(int seed)
    {
        using var host = new GameTestHost(seed: seed);
        host.Engine.AddSystem(AudioSystem.Headless());
        GameSetup.Install(host.Engine);
        host.Engine.Scenes.LoadNow((int)Scenes.Start);
        host.StepFrames(2);
        SceneLoader.Load(Scenes.GamePlay_1.Name());
        host.StepSeconds(1f);
        var start = SceneLoader.FindComponents<UiButton>(includeInactive: true).Single(b => b.SceneObject.Name == "Start");
        start.Click();
        host.StepSeconds(15f);
        Assert.Equal(0, host.Engine.Log.ExceptionCount);
        // Everything on the characters' layer: the player and the soldiers, wherever they got to.
        var characters = new List<string>();
        void Walk(Transform t)
        {
            if (t.SceneObject.Layer == GameLayers.Characters)
            {
                characters.Add(t.Position.ToString("0.000", CultureInfo.InvariantCulture));
                return;
            }
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
        }
        foreach (var root in host.Engine.Scenes.Active.RootObjects) Walk(root.Transform);
        return (WorldHash.Of(host.Engine), string.Join(" ", characters));
    }

    [Fact]
    public void AnotherSeedChangesTheLevelItselfNotOnlyTheRandomSources()
    {
        var first = PlayLevel(3);
        Assert.Contains(' ', first.Characters);   // at least two characters on the map
        Assert.Equal(first, PlayLevel(3));
        var other = PlayLevel(4);
        Assert.NotEqual(first.Hash, other.Hash);
        Assert.NotEqual(first.Characters, other.Characters);
    }
}
