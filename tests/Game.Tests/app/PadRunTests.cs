/*
 * Plays a whole session from a script of pad input and reads the result from the report. The
 * script is parsed first to prove that it holds pad actions only; the same file then drives
 * GameProgram.Run, and scenes, events and prefs show that each stage was reached.
 */
using System.Text.Json;
using Korvane.App;
using Korvane.Game.Tests.Support;
using Korvane.Platform.Input;

namespace Korvane.Game.Tests.App;

public class PadRunTests
{
    /// <summary>
    /// The script is read from beside the test binaries, so the build has to copy it there.
    /// </summary>
    private static readonly string Script = Path.Combine(AppContext.BaseDirectory, "scripts", "pad-run.txt");

    [Fact]
    public void The_pad_alone_claims_a_reward_plays_a_level_leaves_it_and_quits()
    {
        // Nothing but pad buttons, sticks and triggers: no key, click or virtual button.
        var actions = ScriptParser.Parse(File.ReadAllText(Script), _ => true, _ => true);
        // Both callbacks accept whatever they are given, so parsing rejects nothing on their
        // account and this check of the kinds carries the proof.
        Assert.All(actions, a => Assert.Contains(a.Kind, new[] { ScriptActionKind.PadButton, ScriptActionKind.PadStick, ScriptActionKind.PadTrigger }));

        using var folder = new TempFolder();
        string report = Path.Combine(folder.Path, "r.json");
        int code = GameProgram.Run(["--headless", "--script", Script, "--frames", "6000", "--data-dir", folder.Path, "--report", report], TextWriter.Null, TextWriter.Null);
        var r = JsonDocument.Parse(File.ReadAllText(report)).RootElement;

        Assert.Equal(0, code);
        Assert.Equal(0, r.GetProperty("exceptions").GetInt32());
        Assert.Empty(r.GetProperty("logErrors").EnumerateArray());
        var scenes = r.GetProperty("scenes").EnumerateArray().ToList();
        // The second MainMenu shows that the level was left again.
        Assert.Equal(["InitialScene", "MainMenu", "Gameplay 1", "MainMenu"], scenes.Select(s => s.GetProperty("name").GetString()));
        // The run ended on the pad's YES well before the frame limit.
        Assert.True(scenes.Sum(s => s.GetProperty("frames").GetInt32()) < 6000);
        Assert.Equal(["Game_Levels_Mode_Level_1_Started_Enviroment_1"], r.GetProperty("events").EnumerateArray().Select(e => e.GetString()));
        var prefs = r.GetProperty("prefs");
        Assert.Equal(1, prefs.GetProperty("LastReward").GetInt32());   // the calendar's first day, claimed with the pad
        Assert.Equal(0, r.GetProperty("deaths").GetInt32());
    }
}
