/*
 * Follows the team line-up from the first revealed member to the loaded match. LineUp turns on
 * team deathmatch, opens the screen and returns it with its host; the tests then call Init to
 * start the reveal. Members gather in teamAData and teamBData on the screen, and starting the
 * match passes those lists to the static GameConfiguration. The tests cover a full countdown,
 * repeated starts, leaving the screen and an early start.
 */
using Korvane.Game.Tests.Support;
using Korvane_World;

namespace Korvane.Game.Tests.Screens;

public class TeamLineupTests
{
    /// <summary>
    /// The caller owns the returned host and has to dispose it, which the tests do through "using
    /// var _ = menu".
    /// </summary>
    private static (MenuSceneHost Menu, TDMTeams Teams) LineUp()
    {
        var menu = new MenuSceneHost();
        GameConfiguration.isTDMMode = true;
        menu.Go(UIScreenType.TDMTeams);
        return (menu, menu.Find<TDMTeams>());
    }

    [Fact]
    public void Both_teams_fill_with_unique_names_then_the_countdown_hands_them_over_and_loads()
    {
        var (menu, teams) = LineUp();
        using var _ = menu;
        // Set before Init so that the countdown begins at 3, which keeps the run short and the
        // expected texts few.
        teams.timer = 3;
        teams.Init();
        var shown = new List<string>();
        bool started = false;
        float appearedAt = -1f, startedAt = -1f;
        // Steps one frame at a time and records a text only when it differs from the last, so a
        // second's worth of equal frames adds one entry. The 30 s limit ends the loop if the match
        // never starts.
        for (float t = 0f; t < 30f && !started; t += GameTestHost.Frame)
        {
            menu.Host.StepFrames(1);
            if (teams.txt_Dtails!.SceneObject.ActiveSelf && appearedAt < 0f) appearedAt = t;
            if (appearedAt >= 0f && (shown.Count == 0 || shown[^1] != teams.txt_Dtails.Text)) shown.Add(teams.txt_Dtails.Text);
            // The start counts from the moment the line-up hides or Loading takes over, whichever
            // is seen first, so a screen transition does not lengthen the measured time.
            if (menu.Manager.activeScreen?.screenID == UIScreenType.Loading || !menu.Manager.activeScreen!.visibility) { started = true; startedAt = t; }
        }
        //  t(s)  appear  +1  +2  +3  +4
        //  text  3       2   1   0   start
        Assert.True(started);
        Assert.Equal(["Match Starts in 3 sec...", "Match Starts in 2 sec...", "Match Starts in 1 sec...", "Match Starts in 0 sec..."], shown);
        // The texts 3, 2, 1 and 0 each last a second, so the start comes 4 s after the first. The
        // margins absorb frame rounding.
        Assert.InRange(startedAt - appearedAt, 3.95f, 4.1f);

        // The hand-over passes the same list objects, so anything added to them afterwards would
        // also reach the match.
        Assert.Same(teams.teamAData, GameConfiguration.teamAData);
        Assert.Same(teams.teamBData, GameConfiguration.teamBData);
        Assert.Equal("Player", teams.teamAData[0].name);
        Assert.Equal(TeamLineupLayout.TeamSize, teams.teamAData.Count);
        foreach (var team in new[] { teams.teamAData, teams.teamBData })
        {
            Assert.Equal(team.Count, team.Select(m => m.name).Distinct().Count());
            Assert.All(team, m => Assert.NotNull(m.flag));
        }
        // The first argument is the allowed superset: team B may draw names only from the chosen
        // opponent's members.
        Assert.Subset(teams.currentOpenentTeam!.members.ToHashSet(), teams.teamBData.Select(m => m.name).ToHashSet());
        menu.Host.StepSeconds(10.5f);
        Assert.StartsWith("Gameplay", Korvane.Platform.SceneLoader.ActiveScene.Name);
    }

    [Fact]
    public void A_line_up_started_again_begins_afresh_even_with_a_pool_the_size_of_the_team()
    {
        var (menu, teams) = LineUp();
        using var _ = menu;
        // Four names for the four places beside the player leave no spare. If names used in one
        // round stayed taken, the next round could not fill the team.
        teams.playerTeam = new TeamAttributes { name = "Tight", members = ["Ash", "Birch", "Cedar", "Dale"] };
        foreach (var opponent in teams.availableEnemyTeam) opponent.members = opponent.members.Take(5).ToArray();
        teams.timer = 60;   // long enough that no round's countdown ends
        for (int round = 0; round < 3; round++)
        {
            // With 60 s on the timer, rounds two and three call Init while the previous countdown
            // is still running, so it must clear the teams as well as restart.
            teams.Init();
            menu.Host.AssertEventually(() => teams.teamAData.Count == 5 && teams.teamBData.Count == 5, 15f, "both teams full in round " + round);
            // Skips the player in first place and sorts the rest, because the order of the draw is
            // not fixed.
            Assert.Equal(["Ash", "Birch", "Cedar", "Dale"], teams.teamAData.Skip(1).Select(m => m.name).Order());
            Assert.Equal(5, teams.teamBData.Select(m => m.name).Distinct().Count());
            Assert.StartsWith("Match Starts in ", teams.txt_Dtails!.Text);
        }
    }

    [Fact]
    public void Start_pressed_early_hands_over_the_members_revealed_so_far_and_leaving_stops_the_reveal()
    {
        var (menu, teams) = LineUp();
        using var _ = menu;
        // Back out of a line-up: nothing keeps counting down behind the player's back.
        teams.Init();
        menu.Manager.GoBack();
        menu.Host.StepSeconds(20f);
        Assert.Equal(UIScreenType.MainMenu, menu.Manager.activeScreen!.screenID);
        Assert.Equal("MainMenu", Korvane.Platform.SceneLoader.ActiveScene.Name);
        // No teams were handed over, so neither the countdown nor the start ran on after the
        // screen was left.
        Assert.Null(GameConfiguration.teamAData);

        menu.Go(UIScreenType.TDMTeams);
        teams.Init();
        menu.Host.StepSeconds(1.1f);
        teams.OnStart();
        Assert.InRange(GameConfiguration.teamAData!.Count, 1, 4);
        // Starting must also stop the reveal: the count taken now has to hold after 3 s more.
        int revealed = GameConfiguration.teamAData.Count;
        menu.Host.StepSeconds(3f);
        Assert.Equal(revealed, teams.teamAData.Count);
        Assert.Equal(UIScreenType.Loading, menu.Manager.activeScreen!.screenID);
    }
}
