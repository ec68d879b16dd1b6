using System.Text.Json;
using Korvane.App;
using Korvane.Game.Tests.Support;

namespace Korvane.Game.Tests.App;

public class CampaignRunTests
{
    // The bot wins level 1 in about 96 runs of 100; these runs need a win, so they take a seed it wins on both maps.
    internal const string WonSeed = "2";

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_bot_plays_the_first_level_from_the_menu_and_is_paid_for_its_kills(int environment)
    {
        using var folder = new TempFolder();
        string report = Path.Combine(folder.Path, "r.json");
        int code = GameProgram.Run(["--headless", "--script", "campaign", "--env", environment.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--level", "1", "--seed", WonSeed, "--frames", "40000", "--data-dir", folder.Path, "--report", report], TextWriter.Null, TextWriter.Null);
        var r = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.Equal(0, code);
        Assert.Equal("level-complete", r.GetProperty("outcome").GetString());
        Assert.Equal(0, r.GetProperty("exceptions").GetInt32());
        Assert.Equal(0, r.GetProperty("deaths").GetInt32());
        Assert.Equal(["InitialScene", "MainMenu", "Gameplay " + environment], r.GetProperty("scenes").EnumerateArray().Select(s => s.GetProperty("name").GetString()));

        int kills = r.GetProperty("kills").GetInt32();
        int headShots = r.GetProperty("headShots").GetInt32();
        Assert.True(kills >= 1);
        // Level 1's reward: 500 for the level, 50 a kill, 100 a head shot, on top of the first-run 1500.
        Assert.Equal(1500 + 500 + 50 * kills + 100 * headShots, r.GetProperty("prefs").GetProperty("gameCash").GetInt32());
    }

    // A level on the level list's second page: the run turns the page as a player would and plays it.
    [Fact]
    public void The_bot_reaches_a_level_on_a_later_page_of_the_list()
    {
        using var folder = new TempFolder();
        string report = Path.Combine(folder.Path, "r.json");
        GameProgram.Run(["--headless", "--script", "campaign", "--env", "1", "--level", "15", "--frames", "6000",
            "--data-dir", folder.Path, "--report", report], TextWriter.Null, TextWriter.Null);
        var r = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.Equal(0, r.GetProperty("exceptions").GetInt32());
        Assert.Contains("Game_Levels_Mode_Level_15_Started_Enviroment_1", r.GetProperty("events").EnumerateArray().Select(e => e.GetString()));
    }
}
