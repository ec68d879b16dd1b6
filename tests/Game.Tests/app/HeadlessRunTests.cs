/*
 * Plays the game headless inside the test process and checks the JSON report it writes.
 * RunHeadless does the shared work: it passes the options to GameProgram.Run, requires exit code 0
 * and returns the root of r.json from the data folder. Tests vary the extra options, or store
 * values in the folder first, and then read scenes, prefs, events or soldiers from that element. A
 * store opened by a test has to be closed before the run starts, since both use the same folder.
 */
using System.Text.Json;
using Korvane.App;
using Korvane.Game.Tests.Support;
using Korvane.Platform.Storage;
using Korvane_World;

namespace Korvane.Game.Tests.App;

public class HeadlessRunTests
{
    /// <summary>
    /// The report path is fixed inside dataDir, so a second run on the same folder replaces the
    /// first report. The first result stays readable because its text was already parsed into
    /// memory. The JsonDocument is not disposed here: the returned element reads from it.
    /// </summary>
    private static JsonElement RunHeadless(string dataDir, int frames, params string[] more)
    {
        string report = Path.Combine(dataDir, "r.json");
        // The frame count is written with the invariant culture so that the machine's locale can't
        // change the argument. The extra options come last, and console output and errors are
        // discarded.
        int code = GameProgram.Run(["--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dataDir, "--report", report, .. more],
            TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, code);
        return JsonDocument.Parse(File.ReadAllText(report)).RootElement;
    }

    [Fact]
    public void ARunReachesTheMenuWithTheFirstRunDefaultsAndASecondRunKeepsAChangedBalance()
    {
        using var folder = new TempFolder();
        var first = RunHeadless(folder.Path, 420);
        Assert.Equal(["InitialScene", "MainMenu"], first.GetProperty("scenes").EnumerateArray().Select(s => s.GetProperty("name").GetString()));
        Assert.Equal(0, first.GetProperty("exceptions").GetInt32());
        Assert.Equal(1500, first.GetProperty("prefs").GetProperty("gameCash").GetInt32());
        Assert.Equal("Player", first.GetProperty("prefs").GetProperty("playerName").GetString());
        var frameMs = first.GetProperty("frameMs");
        Assert.True(frameMs.GetProperty("p99").GetDouble() >= frameMs.GetProperty("p50").GetDouble());
        Assert.True(frameMs.GetProperty("max").GetDouble() >= frameMs.GetProperty("p99").GetDouble());
        Assert.False(first.TryGetProperty("soldiers", out _), "the menus have no soldiers to report");
        // 420 frames end before the first heap sample at frame 3600, so the only entry is the one
        // taken at the end of the run.
        Assert.Equal([420L], first.GetProperty("heap").EnumerateArray().Select(h => h.GetProperty("frame").GetInt64()));

        // The using statement closes the store before the second run opens the folder. 4321
        // differs from the first-run 1500, so finding it again shows that a later start doesn't
        // write the defaults over a save.
        using (var store = PreferenceStore.Open(folder.Path, _ => { })) store.SetInt("gameCash", 4321);
        var second = RunHeadless(folder.Path, 60);
        Assert.Equal(4321, second.GetProperty("prefs").GetProperty("gameCash").GetInt32());
    }

    [Fact]
    public void AnAudioCaptureHoldsTheWholeRunWithTheMenuMusicInIt()
    {
        using var folder = new TempFolder();
        string wav = Path.Combine(folder.Path, "mix.wav");
        RunHeadless(folder.Path, 420, "--audio-capture", wav);

        byte[] file = File.ReadAllBytes(wav);
        // 58 header bytes, then 7 s of stereo float at 44.1 kHz.
        Assert.Equal(58 + 7 * 44100 * 8, file.Length);
        // One second is 44100 * 8 = 352,800 bytes, viewed in place as 88,200 floats, left and
        // right together. The end of the file is measured because the run has reached the menu by
        // then.
        var lastSecond = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, float>(file.AsSpan(file.Length - 44100 * 8));
        var levels = Korvane.Platform.Audio.MixLevels.Measure(lastSecond);
        // The lower bound fails on silence or near silence, the upper one on a mix that is far too
        // loud. A peak below 1 means that no sample reaches full scale.
        Assert.InRange(levels.RmsDb, -40f, -6f);
        Assert.True(levels.Peak < 1f);
    }

    [Fact]
    public void TheReportReplacesAnExistingFileAndNeverWritesIntoIt()
    {
        using var folder = new TempFolder();
        var other = Path.Combine(folder.Path, "kept.json");
        File.WriteAllText(other, "kept");
        var report = Path.Combine(folder.Path, "r.json");
        // Both names now lead to the same file content, so writing into r.json would also change
        // kept.json. Where the link can't be made, the test ends here without checking anything.
        if (!StartUpTests.HardLink(other, report)) return;
        RunHeadless(folder.Path, 30);
        // The report took the name; the file that had it, under its other name, is as it was.
        Assert.Equal("kept", File.ReadAllText(other));
        Assert.Equal(30, JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("frames").GetInt32());
        // A leftover temporary file in the folder would show that the report was not moved fully
        // into place.
        Assert.DoesNotContain(Directory.GetFiles(folder.Path), f => f.Contains(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void EnvAndLevelStartTheRunStraightInThatLevelOnAFirstRun()
    {
        using var folder = new TempFolder();
        var run = RunHeadless(folder.Path, 90, "--env", "2", "--level", "6");
        // The list must match entirely, so a pass through InitialScene or MainMenu would fail
        // here.
        Assert.Equal(["Gameplay 2"], run.GetProperty("scenes").EnumerateArray().Select(s => s.GetProperty("name").GetString()));
        var prefs = run.GetProperty("prefs");
        // The options set environment 2 and level 6, and level 6 is marked open with 1, while the
        // cash is still the first-run 1500. Starting past the menus therefore doesn't skip the
        // defaults.
        Assert.Equal((2, 6, 1, 1500), (prefs.GetProperty("gameEnvironment").GetInt32(), prefs.GetProperty("gameSelectedLevel").GetInt32(),
            prefs.GetProperty("gameLevel6").GetInt32(), prefs.GetProperty("gameCash").GetInt32()));
        Assert.Equal(["Game_Levels_Mode_Level_6_Started_Enviroment_2"], run.GetProperty("events").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal("none", run.GetProperty("outcome").GetString());
        Assert.Equal(0, run.GetProperty("exceptions").GetInt32());
    }

    [Fact]
    public void ANaNOrInfiniteStoredFloatIsReportedAsNull()
    {
        using var folder = new TempFolder();
        using (var store = PreferenceStore.Open(folder.Path, _ => { }))
        {
            // JSON has no number for NaN or the infinities, so each of the three needs its own
            // case. 0.25 is exact in binary, which lets the float be compared as a double without
            // a tolerance.
            store.SetFloat(GameConfiguration.gameSensitivityKey, float.NaN);
            store.SetFloat("far", float.PositiveInfinity);
            store.SetFloat("near", float.NegativeInfinity);
            store.SetFloat("fine", 0.25f);
        }
        var prefs = RunHeadless(folder.Path, 30).GetProperty("prefs");
        Assert.All(new[] { GameConfiguration.gameSensitivityKey, "far", "near" }, key => Assert.Equal(JsonValueKind.Null, prefs.GetProperty(key).ValueKind));
        Assert.Equal(0.25, prefs.GetProperty("fine").GetDouble());
    }

    [Fact]
    public void AnArenaRunReportsItsSoldiersAliveAndNoneOffTheNavigationSurface()
    {
        using var folder = new TempFolder();
        var soldiers = RunHeadless(folder.Path, 120, "--scene", SoldierArena.SceneName).GetProperty("soldiers");
        Assert.Equal(SoldierArena.DefaultSoldiers, soldiers.GetProperty("alive").GetInt32());
        Assert.Equal(0, soldiers.GetProperty("offNavigation").GetInt32());
    }

    // The arena is a developer's scene: its soldiers fall in the run's report, never in the player's career.
    [Fact]
    public void AnArenaRunCountsItsKillsInTheReportAndLeavesTheCareerTotalsAlone()
    {
        using var folder = new TempFolder();
        var run = RunHeadless(folder.Path, 600, "--scene", SoldierArena.SceneName);
        Assert.True(run.GetProperty("kills").GetInt32() > 0, "no soldier fell in ten seconds");
        var prefs = run.GetProperty("prefs");
        // A key may be missing or hold 0; both mean that the arena added nothing to the career.
        // The check above has already shown that there were kills to count.
        foreach (var key in new[] { GameConfiguration.gameKillsKey, GameConfiguration.gameHeadShotsKey })
            Assert.True(!prefs.TryGetProperty(key, out var stored) || stored.GetInt32() == 0, key + " was counted");
    }
}
