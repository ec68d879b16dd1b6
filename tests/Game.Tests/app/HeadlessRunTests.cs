using System.Text.Json;
using Korvane.App;
using Korvane.Game.Tests.Support;
using Korvane.Platform.Storage;

namespace Korvane.Game.Tests.App;

public class HeadlessRunTests
{
    private static JsonElement RunHeadless(string dataDir, int frames)
    {
        string report = Path.Combine(dataDir, "r.json");
        int code = GameProgram.Run(["--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dataDir, "--report", report],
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

        using (var store = PreferenceStore.Open(folder.Path, _ => { })) store.SetInt("gameCash", 4321);
        var second = RunHeadless(folder.Path, 60);
        Assert.Equal(4321, second.GetProperty("prefs").GetProperty("gameCash").GetInt32());
    }
}
