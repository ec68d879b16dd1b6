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

    // A map's scene built a stage per frame behind the scene on show (as its loading screens build it)
    // is the scene a one-frame load builds: the same objects in the same order, in the same places.
    [Theory]
    [InlineData(Scenes.GamePlay_1)]
    [InlineData(Scenes.Gameplay_2)]
    public void AGameplaySceneBuiltOverFramesIsTheOneBuiltAtOnce(Scenes scene)
    {
        string Built(bool overFrames, out int frames)
        {
            using var host = new GameTestHost(seed: 5);
            host.Engine.AddSystem(AudioSystem.Headless());
            GameSetup.Install(host.Engine);
            host.Engine.Scenes.LoadNow((int)Scenes.Start);
            host.StepFrames(2);
            frames = 0;
            if (overFrames)
            {
                var load = SceneLoader.LoadAsync(scene.Name())!;
                for (; !load.IsDone && frames < 600; frames++) host.StepFrames(1);
            }
            else
            {
                SceneLoader.Load(scene.Name());
                host.StepFrames(1);
            }
            Assert.Equal(scene.Name(), SceneLoader.ActiveScene.Name);
            var tree = new System.Text.StringBuilder();
            void Walk(Transform t)
            {
                tree.Append(t.Name).Append(t.SceneObject.ActiveSelf ? '+' : '-').Append(t.LocalPosition.ToString("R", CultureInfo.InvariantCulture));
                foreach (var c in t.SceneObject.GetComponents<Component>()) tree.Append(' ').Append(c.GetType().Name);
                tree.Append('\n');
                for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
            }
            foreach (var root in SceneLoader.ActiveScene.RootObjects) Walk(root.Transform);
            return tree.ToString();
        }

        string atOnce = Built(overFrames: false, out _);
        string staged = Built(overFrames: true, out int frames);
        Assert.True(frames > 5, "built in " + frames + " frames");
        Assert.Equal(atOnce, staged);
    }
}
