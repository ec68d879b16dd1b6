/*
 * Record plays a campaign level into one folder and saves its input; Replay plays that file into a
 * folder of its own. Both return the report through Report, which drops the measured figures so
 * that the rest can be compared as text. The remaining tests cover refusals: recordings that can't
 * be played, a data folder that already has a save, and an option that conflicts with the
 * recording.
 */
using System.Text.Json.Nodes;
using Korvane.App;
using Korvane.Game.Tests.Support;
using Korvane.Platform;

namespace Korvane.Game.Tests.App;

/// <summary>
/// A recorded run replays exactly: the bot's campaign level recorded with --record and played back
/// with --replay into a fresh folder ends with the same report and world hash; a changed rule or a
/// changed input gives another hash, so the replay is what decides the run.
/// </summary>
public class RecordReplayTests
{
    /// <summary>
    /// Timings and memory figures differ between two runs of the same game, so they are removed
    /// before reports are compared.
    /// </summary>
    private static readonly string[] Measured = ["frameMs", "allocBytesPerFrame", "gc", "heap"];

    /// <summary>
    /// Only Record passes these options; a replay takes them from the recording.
    /// </summary>
    private static readonly string[] Level = ["--script", "campaign", "--env", "1", "--level", "1", "--seed", "2", "--frames", "3000"];

    private static JsonObject Report(string path)
    {
        var json = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        foreach (var key in Measured) json.Remove(key);
        return json;
    }

    private static JsonObject Record(TempFolder folder, string recording)
    {
        string data = Path.Combine(folder.Path, "recorded");
        string report = Path.Combine(folder.Path, "recorded.json");
        string[] args = ["--headless", "--data-dir", data, "--report", report, "--record", recording, .. Level];
        Assert.Equal(0, GameProgram.Run(args, TextWriter.Null, TextWriter.Null));
        return Report(report);
    }

    /// <summary>
    /// The name gives each replay its own data folder and report, which is needed because a replay
    /// refuses a folder with a save in it. The optional adjust callback receives the Engine and can
    /// change a setting for that run.
    /// </summary>
    private static JsonObject Replay(TempFolder folder, string recording, string name, Action<Engine>? adjust = null)
    {
        string report = Path.Combine(folder.Path, name + ".json");
        string[] args = ["--replay", recording, "--headless", "--data-dir", Path.Combine(folder.Path, name), "--report", report];
        Assert.Equal(0, GameProgram.Run(args, TextWriter.Null, TextWriter.Null, adjust));
        return Report(report);
    }

    [Fact]
    public void ARecordedLevelReplaysExactlyAndAChangedRuleOrInputDiffers()
    {
        using var folder = new TempFolder();
        string recording = Path.Combine(folder.Path, "run.jsonl");
        var recorded = Record(folder, recording);
        Assert.True(recorded["kills"]!.GetValue<int>() > 0, "the recorded stretch has a fight in it");

        var replayed = Replay(folder, recording, "again");
        // The whole report is compared as text, so a difference in any remaining value fails, not
        // only one in the hash.
        Assert.Equal(recorded.ToJsonString(), replayed.ToJsonString());

        // A rule of the world: the physics step a little shorter.
        var changedRule = Replay(folder, recording, "rule", e => e.Time.PhysicsStep = 0.019f);
        Assert.NotEqual(recorded["worldHash"]!.GetValue<string>(), changedRule["worldHash"]!.GetValue<string>());

        // The input: the same recording without its trigger pulls.
        string noFire = Path.Combine(folder.Path, "no-fire.jsonl");
        // The three replacements take Fire out of a list when it stands before another entry,
        // after one, or alone: ["Fire","X"] and ["X","Fire"] both become ["X"], and ["Fire"]
        // becomes []. The bare form must come last; run first, it would leave stray commas and the
        // lines would no longer be valid JSON.
        File.WriteAllLines(noFire, File.ReadLines(recording).Select(line => line.Replace("\"Fire\",", "").Replace(",\"Fire\"", "").Replace("\"Fire\"", "")));
        var changedInput = Replay(folder, noFire, "input");
        Assert.NotEqual(recorded["worldHash"]!.GetValue<string>(), changedInput["worldHash"]!.GetValue<string>());
        // The recorded run had kills, so none here shows that the pulls came from the recording
        // and are not made up again by the bot.
        Assert.Equal(0, changedInput["kills"]!.GetValue<int>());
    }

    // A recording that cannot be played, or a folder holding a save, is one clear line and nothing is touched.
    [Theory]
    [InlineData("", "the recording is empty")]
    [InlineData("{\"format\":\"other\",\"version\":1}", "this is not a recording")]
    [InlineData("{\"format\":\"korvane-recording\",\"version\":9}", "the recording is version 9")]
    [InlineData("{\"format\":\"korvane-recording\",\"version\":1,\"args\":[]}\n{\"f\":5}\n{\"f\":3}", "line 3 records frame 3 after frame 5")]
    [InlineData("{\"format\":\"korvane-recording\",\"version\":1,\"args\":[]}\n{\"f\":1,\"dt\":\"soon\"}", "line 2 can't be read")]
    [InlineData("{\"format\":\"korvane-recording\",\"version\":1,\"args\":[\"--level\",\"99\"]}", "its options can't be used by this build")]
    [InlineData(SaveHeld, "holds saved progress")]
    public void AnUnplayableRecordingIsOneClearLine(string text, string message)
    {
        using var folder = new TempFolder();
        string recording = Path.Combine(folder.Path, "bad.jsonl");
        // In the SaveHeld case the recording itself is playable, so the save in the folder is the
        // only reason left to refuse it.
        File.WriteAllText(recording, text == SaveHeld ? "{\"format\":\"korvane-recording\",\"version\":1,\"args\":[]}" : text);
        string data = Path.Combine(folder.Path, "data");
        Directory.CreateDirectory(data);
        string save = Path.Combine(data, "prefs.db");
        if (text == SaveHeld) File.WriteAllText(save, "kept");
        var error = new StringWriter();
        // Exit code 2 goes with a message on the error writer.
        Assert.Equal(2, GameProgram.Run(["--replay", recording, "--headless", "--data-dir", data], TextWriter.Null, error));
        Assert.Contains(message, error.ToString());
        // The file must still hold its text, so the refusal comes before anything is written over
        // it.
        if (text == SaveHeld) Assert.Equal("kept", File.ReadAllText(save));
    }

    /// <summary>
    /// A marker among the test data, not the text of a recording: it selects the case with a save
    /// in the folder.
    /// </summary>
    private const string SaveHeld = "save";

    [Fact]
    public void AReplayTakesNoOptionThatWouldChangeWhatItPlays()
    {
        using var folder = new TempFolder();
        string recording = Path.Combine(folder.Path, "run.jsonl");
        File.WriteAllText(recording, "{}");
        // Parse itself refuses the pair of options, so no game is started.
        var ex = Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--replay", recording, "--seed", "3"]));
        Assert.Equal("--seed comes from the recording; it cannot be given with --replay.", ex.Message);
    }
}
