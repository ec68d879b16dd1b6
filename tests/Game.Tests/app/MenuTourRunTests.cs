/*
 * Plays the scripted menu tour from start to match in one headless run, then checks the report for
 * the scenes visited and the preferences left behind. The expected amounts depend on a new data
 * folder, because they are the first-run balances plus and minus what the tour does.
 */
using System.Text.Json;
using Korvane.App;
using Korvane.Game.Tests.Support;

namespace Korvane.Game.Tests.App;

public class MenuTourRunTests
{
    [Fact]
    public void TheTourReachesAMatchAndItsPurchaseClaimAndSettingsAreStored()
    {
        using var folder = new TempFolder();
        string report = Path.Combine(folder.Path, "r.json");
        // The 9000 frames are a ceiling: the outcome is "tour-complete" only if the script gets
        // through all its steps within them.
        int code = GameProgram.Run(["--headless", "--script", "menu-tour", "--frames", "9000", "--data-dir", folder.Path, "--report", report], TextWriter.Null, TextWriter.Null);
        var r = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.Equal(0, code);
        Assert.Equal("tour-complete", r.GetProperty("outcome").GetString());
        Assert.Equal(0, r.GetProperty("exceptions").GetInt32());
        Assert.Equal(0, r.GetProperty("logErrors").GetArrayLength());
        Assert.Equal(["InitialScene", "MainMenu", "Gameplay 1"], r.GetProperty("scenes").EnumerateArray().Select(s => s.GetProperty("name").GetString()));

        var prefs = r.GetProperty("prefs");
        int Int(string key) => prefs.GetProperty(key).GetInt32();
        // 1500 to start, +500 for the video, -1400 for the submachine gun; the day-1 claim is 500 gold.
        Assert.Equal(1, Int("SMG"));
        Assert.Equal(3, Int("selectedWeapon"));
        Assert.Equal(600, Int("gameCash"));
        // The claim adds 500, so the tour must have begun with 50.
        Assert.Equal(550, Int("gameCoin"));
        Assert.Equal(1, Int("LastReward"));
        // The claim time is stored as text and must parse without regard to the machine's culture.
        Assert.True(DateTime.TryParse(prefs.GetProperty("LastRewardTime").GetString(), System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.RoundtripKind, out _));
        Assert.Equal("Sgt. Korva", prefs.GetProperty("playerName").GetString());
        Assert.Equal(3, Int("playerIcon"));
        // A range, since the tour sets this value through the interface and not as an exact
        // number.
        Assert.InRange(prefs.GetProperty("sensitivity").GetSingle(), 0.3f, 0.8f);
        Assert.Equal(1, Int("music"));
    }
}
