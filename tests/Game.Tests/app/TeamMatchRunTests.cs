/*
 * Plays a whole team match through GameProgram.Run with a script and no window, then judges it
 * only by the exit code and the JSON report that the run writes. The report's figures are checked
 * against each other, because the score isn't fixed: kills against team A's score, deaths against
 * team B's, and cash against who won.
 */
using System.Globalization;
using System.Text.Json;
using Korvane.App;
using Korvane.Game.Tests.Support;

namespace Korvane.Game.Tests.App;

public class TeamMatchRunTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void On_a_fresh_save_the_bot_plays_a_short_team_match_from_the_menu_to_the_results(int environment)
    {
        using var folder = new TempFolder();
        string report = Path.Combine(folder.Path, "r.json");
        string env = environment.ToString(CultureInfo.InvariantCulture);
        int code = GameProgram.Run(["--headless", "--script", "tdm-match", "--match-length", "60", "--env", env,
            "--frames", "20000", "--data-dir", folder.Path, "--report", report], TextWriter.Null, TextWriter.Null);
        // The report is read before the exit code is checked, so a run that wrote none fails here
        // with a file error.
        var r = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.Equal(0, code);
        Assert.Equal("tdm-results", r.GetProperty("outcome").GetString());
        Assert.Equal(0, r.GetProperty("exceptions").GetInt32());
        Assert.Equal(0, r.GetProperty("soldiers").GetProperty("offNavigation").GetInt32());
        // The whole list is compared, so an extra scene load or a different order fails too.
        Assert.Equal(["InitialScene", "MainMenu", "Gameplay " + env], r.GetProperty("scenes").EnumerateArray().Select(s => s.GetProperty("name").GetString()));
        Assert.Equal(["Game_TDM_Mode_Started_Enviroment_" + env, "Game_TDM_Mode_Completed_Enviroment_" + env],
            r.GetProperty("events").EnumerateArray().Select(e => e.GetString()).Where(e => e!.StartsWith("Game_TDM", StringComparison.Ordinal)));

        var match = r.GetProperty("teamMatch");
        int teamA = match.GetProperty("teamAScore").GetInt32(), teamB = match.GetProperty("teamBScore").GetInt32();
        int kills = match.GetProperty("playerKills").GetInt32(), deaths = match.GetProperty("playerDeaths").GetInt32();
        // The bot fought: its kills are team A's. The career count takes the player's own, less those by a blast.
        Assert.InRange(kills, 1, teamA);
        Assert.InRange(r.GetProperty("kills").GetInt32(), 0, kills);
        Assert.Equal(deaths, r.GetProperty("deaths").GetInt32());
        Assert.True(deaths <= teamB);
        // Only a win pays; the save had the first-run cash and nothing else, and the script unlocked the mode.
        int paid = teamA > teamB ? 2500 : 0;
        Assert.Equal(paid, match.GetProperty("cashPaid").GetInt32());
        var prefs = r.GetProperty("prefs");
        Assert.Equal(1500 + paid, prefs.GetProperty("gameCash").GetInt32());
        Assert.Equal(1, prefs.GetProperty("gameLevel5").GetInt32());
    }
}
