/*
 * Plays team deathmatch in the real scene, from the opening spawns to the results screen. Each
 * test builds a TeamMatchFixture, steps game time and reads the GameController: ref_TeamA and
 * ref_TeamB hold the members now in play, while teamAData and teamBData hold names, flags and
 * tallies at the same indexes. Slot 0 of team A is the player. Tests that kill or set scores by
 * hand first step 6 seconds, because the last member joins at about 5.5 s and its slot is null
 * until then.
 */
using System.Numerics;
using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;
using Korvane_World;

namespace Korvane.Game.Tests.Match;

/// <summary>A team match in the real gameplay scene: joining, kills and the feed, the respawn and time-up.</summary>
public class TeamMatchSceneTests
{
    /// <summary>
    /// The 0.01 tolerance suits a member that has just been placed, so callers check in the frame
    /// it appears, before it walks off.
    /// </summary>
    private static bool AtOneOf(Vector3 p, Transform[] points) => points.Any(t => Vector3.Distance(t.Position, p) < 0.01f);

    /// <summary>
    /// Child order is feed order: index 0 is the newest line, and older lines move down as new ones
    /// come.
    /// </summary>
    private static KillInfoItem FeedLine(GameController c, int i) => c.pnl_KillInfoShowcase!.GetChild(i).SceneObject.GetComponent<KillInfoItem>()!;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_player_then_each_companion_then_each_enemy_join_half_a_second_apart_at_their_sides_points(int environment)
    {
        using var m = new TeamMatchFixture(environment);
        var c = m.Controller;
        // Only the team match's readouts are on, and the clock starts at the whole match.
        Assert.All(c.tdmObjects, o => Assert.True(o.ActiveSelf));
        // An object may be in both lists. Those shared with the team match must stay on, so they
        // are taken out before checking that the rest are off.
        Assert.All(c.careerObjects.Except(c.tdmObjects), o => Assert.False(o.ActiveSelf));
        Assert.False(c.pnl_levelStart!.ActiveSelf);
        Assert.Equal("10:00", m.Clock.timerText!.Text);
        Assert.Same(SoldierTemplates.TeamB, Assert.Single(c.enemies));

        //  t(s)   0.5     1.0  1.5  2.0  2.5   3.5  4.0  4.5  5.0  5.5
        //  joins  player  A1   A2   A3   A4    B0   B1   B2   B3   B4
        var joinedA = new float[c.ref_TeamA.Length];
        var joinedB = new float[c.ref_TeamB.Length];
        // -1 marks a slot nobody has joined yet; a value of zero or more is the join time.
        Array.Fill(joinedA, -1f);
        Array.Fill(joinedB, -1f);
        // 360 frames make six seconds, enough to pass the last join at about 5.5 s.
        for (int frame = 1; frame <= 6 * 60; frame++)
        {
            m.StepFrames(1);
            float t = frame * GameTestHost.Frame;
            // Frame 63 is about 1.05 s in, just past the first whole second, so the countdown has
            // dropped from 10:00 to 09:59.
            if (frame == 63) Assert.Equal("09:59", m.Clock.timerText.Text);
            for (int i = 0; i < joinedA.Length; i++)
            {
                // Skips slots already timed and slots still empty, so each member is checked once,
                // in the frame it arrives.
                if (joinedA[i] >= 0f || c.ref_TeamA[i] is not { } member) continue;
                joinedA[i] = t;
                Assert.True(AtOneOf(member.Position, i == 0 ? c.lvl_StartPositions : c.tdmPlayerTeamPoints), "team A " + i + " is not at a point of its side");
            }
            for (int i = 0; i < joinedB.Length; i++)
            {
                if (joinedB[i] >= 0f || c.ref_TeamB[i] is not { } member) continue;
                joinedB[i] = t;
                Assert.True(AtOneOf(member.Position, c.tdmEnemyTeamPoints), "team B " + i + " is not at a point of its side");
            }
        }
        Assert.Same(c.player, c.ref_TeamA[0]);
        Assert.InRange(joinedA[0], 0.45f, 0.55f);
        // The slack of 0.03 s is a little under two frames either way.
        for (int i = 1; i < joinedA.Length; i++) Assert.InRange(joinedA[i] - joinedA[i - 1], 0.47f, 0.53f);
        // Team B's routine starts from the last wait of team A's, so it may take up its first wait a frame later.
        Assert.InRange(joinedB[0] - joinedA[^1], 0.97f, 1.04f);
        for (int i = 1; i < joinedB.Length; i++) Assert.InRange(joinedB[i] - joinedB[i - 1], 0.47f, 0.53f);

        // Every member plays under its own name and index; each companion shows its own flag over its head.
        for (int i = 1; i < c.ref_TeamA.Length; i++)
        {
            var companion = c.ref_TeamA[i]!.SceneObject;
            Assert.Equal(c.teamAData[i].name, companion.Name);
            Assert.Equal(i, companion.GetComponent<NPCAttack>()!.GetID());
            var flag = companion.GetComponent<AI>()!.objFlag!;
            Assert.True(flag.ActiveSelf);
            Assert.Same(c.teamAData[i].flag!.Texture, flag.GetComponent<Billboard>()!.Texture);
        }
        for (int i = 0; i < c.ref_TeamB.Length; i++)
        {
            var enemy = c.ref_TeamB[i]!.SceneObject;
            Assert.Equal(c.teamBData[i].name, enemy.Name);
            Assert.Equal(i, enemy.GetComponent<NPCAttack>()!.GetID());
            Assert.Null(enemy.GetComponent<AI>()!.objFlag);
        }
    }

    [Fact]
    public void A_kill_scores_tops_the_feed_and_refills_the_slot_in_the_same_frame_and_each_line_hides_3s_after_it_came()
    {
        using var m = new TeamMatchFixture();
        var c = m.Controller;
        m.StepSeconds(6f);

        //  t(s)   0          1           3             4
        //  feed   P kills B3  B1 kills A2  line 1 hides  line 2 hides
        var enemy3 = c.ref_TeamB[3]!;
        // A null killer stands for the player. No frame is stepped before the checks below, so the
        // score, feed line, tallies and replacement must all be done within the damage call
        // itself.
        m.Kill(enemy3, null);
        Assert.Equal((1, 0), (c.teamATDMScore, c.teamBTDMScore));
        Assert.Equal("1", c.txt_TeamAscore!.Text);
        var first = FeedLine(c, 0);
        Assert.Equal(("Player", "Brand"), (first.txt_NameKiller!.Text, first.txt_NameKilled!.Text));
        Assert.Same(c.teamAData[0].flag, first.img_FlagKiller!.Sprite);
        Assert.Same(c.teamBData[3].flag, first.img_FlagKilled!.Sprite);
        Assert.True(first.pnl_Item!.ActiveSelf);
        Assert.Equal((1, 1), (c.teamAData[0].kills, c.teamBData[3].deaths));
        // The slot holds a new soldier, but the name still comes from the same record, so "Brand"
        // returns with its death already counted.
        Assert.NotSame(enemy3, c.ref_TeamB[3]);
        Assert.True(AtOneOf(c.ref_TeamB[3]!.Position, c.tdmEnemyTeamPoints));
        Assert.Equal("Brand", c.ref_TeamB[3]!.Name);

        m.StepSeconds(1f);
        var companion2 = c.ref_TeamA[2]!;
        // The flag is taken before the kill, because afterwards slot 2 leads to the replacement
        // and its own flag.
        var flag = companion2.SceneObject.GetComponent<AI>()!.objFlag!;
        m.Kill(companion2, c.ref_TeamB[1]);
        Assert.Equal((1, 1), (c.teamATDMScore, c.teamBTDMScore));
        Assert.Equal("1", c.txt_TeamBscore!.Text);
        var second = FeedLine(c, 0);
        Assert.Same(first, FeedLine(c, 1));
        Assert.Equal(("Stinger", "Viper"), (second.txt_NameKiller!.Text, second.txt_NameKilled!.Text));
        Assert.False(flag.ActiveSelf);
        Assert.NotSame(companion2, c.ref_TeamA[2]);
        Assert.True(AtOneOf(c.ref_TeamA[2]!.Position, c.tdmPlayerTeamPoints));

        // The first line is now 1 + 1.95 = 2.95 s old and still shows. The next 0.1 s takes it
        // past 3 s, while the second is only 2.05 s old; one more second hides that too.
        m.StepSeconds(1.95f);
        Assert.True(first.pnl_Item.ActiveSelf);
        m.StepSeconds(0.1f);
        Assert.False(first.pnl_Item.ActiveSelf);
        Assert.True(second.pnl_Item!.ActiveSelf);
        m.StepSeconds(1f);
        Assert.False(second.pnl_Item.ActiveSelf);
    }

    [Fact]
    public void The_player_killed_credits_a_random_enemy_and_comes_back_at_a_start_point_after_a_2s_fade_safe_for_2s()
    {
        using var m = new TeamMatchFixture();
        var c = m.Controller;
        m.StepSeconds(6f);
        m.Player.Transform.Position = new Vector3(0f, 1.05f, -20f);
        m.StepFrames(2);

        //  t(s)   0      1           2                  4
        //         dies   half black  back, whole, safe  hurt again
        m.Player.ApplyDamage(500f);
        Assert.Equal(1, c.teamBTDMScore);
        Assert.Equal("1", c.txt_TeamBscore!.Text);
        var line = FeedLine(c, 0);
        Assert.Contains(line.txt_NameKiller!.Text, TeamMatchFixture.EnemyNames);
        Assert.Equal("Player", line.txt_NameKilled!.Text);
        Assert.Equal(1, c.teamAData[0].deaths);
        // The killer is drawn at random, so the kills are summed over the whole side: exactly one
        // enemy gets the credit.
        Assert.Equal(1, c.teamBData.Sum(e => e.kills));

        m.StepSeconds(1f);
        Assert.True(m.Player.hitPoints < 1f, "still down during the fade");
        // 2.1 s after death, just past the fade. The later 2 s step reaches 4.1 s, just past the
        // end of the protection.
        m.StepSeconds(1.1f);
        Assert.Equal(100f, m.Player.hitPoints);
        Assert.True(m.Player.invulnerable);
        // The tolerance is wider than in AtOneOf because up to 0.1 s has passed since the player
        // was put back.
        Assert.Contains(c.lvl_StartPositions, s => Vector3.Distance(s.Position, m.Player.Transform.Position) < 0.3f);
        m.StepSeconds(2f);
        Assert.False(m.Player.invulnerable);
    }

    [Theory]
    [InlineData(7, 7, TeamScores.Draw, 0)]
    [InlineData(8, 7, TeamScores.Won, TeamScores.WinReward)]
    [InlineData(6, 7, TeamScores.Lost, 0)]
    public void Time_up_shows_the_results_once_with_the_player_first_and_pays_only_a_win(int squad, int enemy, int result, int cash)
    {
        // An 8 s match leaves two seconds after the joins to set the scores before time runs out.
        using var m = new TeamMatchFixture(length: 8f);
        var c = m.Controller;
        var screen = c.screen_TDMCompleted!;
        m.StepSeconds(6f);
        c.teamATDMScore = squad;
        c.teamBTDMScore = enemy;
        c.teamAData[3].kills = 4;
        c.teamBData[1].deaths = 2;
        // Read before time is up, so the later difference is the match's payout alone: WinReward
        // at 8 to 7, nothing at 7 to 7 or 6 to 7.
        int cashBefore = TeamMatchFixture.Stored(GameConfiguration.gameCashKey);
        Assert.False(screen.SceneObject.ActiveSelf);

        m.StepSeconds(2.1f);
        Assert.True(m.Clock.timesUp);
        Assert.Equal("00:00", m.Clock.timerText!.Text);
        Assert.True(screen.pnl_Screen!.ActiveInHierarchy);
        // The result constant doubles as the index of its picture in matchResults.
        Assert.Same(screen.matchResults[result], screen.img_MatchResult!.Sprite);
        Assert.All(c.ref_TeamB, e => Assert.False(e!.SceneObject.ActiveSelf));
        Assert.Equal("tdm-results", MatchResult.Of(m.Host.Engine).Outcome);

        // Once: further frames add no rows and pay nothing more.
        m.StepSeconds(2f);
        Assert.Equal(cashBefore + cash, TeamMatchFixture.Stored(GameConfiguration.gameCashKey));
        var squadRows = Rows(screen.pnlStatsTeamA!);
        var enemyRows = Rows(screen.pnlStatsTeamB!);
        // Comparing whole name sequences checks both the order, player first, and the count: a
        // second filling of the table would add rows and fail here.
        Assert.Equal(TeamMatchFixture.SquadNames, squadRows.Select(r => r.txt_name!.Text));
        Assert.Equal(TeamMatchFixture.EnemyNames, enemyRows.Select(r => r.txt_name!.Text));
        Assert.Equal(("4", "0"), (squadRows[3].txt_Kills!.Text, squadRows[3].txt_Deaths!.Text));
        Assert.Equal("2", enemyRows[1].txt_Deaths!.Text);
        Assert.Same(c.teamAData[0].flag, squadRows[0].img_Flag!.Sprite);
        Assert.All(squadRows.Concat(enemyRows), r => Assert.True(r.pnlItem!.ActiveSelf));
    }

    private static List<UITDMMemberStats> Rows(Transform container) =>
        [.. Enumerable.Range(0, container.ChildCount).Select(i => container.GetChild(i).SceneObject.GetComponent<UITDMMemberStats>()!)];

    // The sides spawn out of each other's sight; left alone (the player standing at its start), the
    // soldiers advance on the other side and both score.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Left_alone_the_two_sides_find_each_other_and_both_score(int environment)
    {
        using var m = new TeamMatchFixture(environment);
        // With the player unable to be hurt, team B has to score on the companions.
        m.Player.invulnerable = true;
        // 180 s is a limit, not a fixed run: the wait ends once both sides have a point.
        m.Host.AssertEventually(() => m.Controller.teamATDMScore > 0 && m.Controller.teamBTDMScore > 0, 180f, "both sides scoring");
        Assert.Equal(0, m.Host.Engine.Log.ExceptionCount);
    }

    // A replay hands the same member lists over again: the new match counts from nothing.
    [Fact]
    public void A_replayed_match_starts_its_members_statistics_afresh()
    {
        var a = new List<TDMMemberStats> { new() { name = "Player", kills = 4, deaths = 2 } };
        var b = new List<TDMMemberStats> { new() { name = "Kovac", kills = 1, deaths = 3 } };
        // The fixture's constructor hands over its own line-ups, so the used lists are put in
        // place after it and the team set-up is run again by hand.
        using var m = new TeamMatchFixture();
        GameConfiguration.teamAData = a;
        GameConfiguration.teamBData = b;
        m.Controller.InitTDMTeamsData();
        Assert.All(m.Controller.teamAData.Concat(m.Controller.teamBData), s => Assert.Equal((0, 0), (s.kills, s.deaths)));
        // The controller keeps the very list it was handed, so the tallies are cleared in place,
        // not in a copy.
        Assert.Same(a, m.Controller.teamAData);
    }

    // A blast the player set off (a grenade, a barrel) is the player's kill, as a shot is: it scores, tops
    // the feed and refills the slot, so the enemy team never shrinks.
    [Fact]
    public void A_kill_by_the_players_grenade_is_credited_to_the_player_and_refills_the_slot()
    {
        using var m = new TeamMatchFixture();
        var c = m.Controller;
        m.StepSeconds(6f);
        var enemy3 = c.ref_TeamB[3]!;
        var chest = enemy3.Find(SoldierFigure.Chest)!.SceneObject;
        // No grenade is thrown: the blast is delivered straight to the chest. The attacker given
        // here names the player as the one to credit.
        var outcome = DamageResolver.Deliver(chest, DamageRoute.Blast, new DamageInfo
        {
            Amount = 1000f,
            Point = chest.Transform.Position,
            Origin = chest.Transform.Position,
            Attacker = Combatant.Player(m.Player.Transform),
            Source = DamageSource.Explosion,
            WeaponNumber = -1,
        });

        Assert.Equal(DamageOutcome.Killed, outcome);
        Assert.Equal(1, c.teamATDMScore);
        Assert.Equal(("Player", "Brand"), (FeedLine(c, 0).txt_NameKiller!.Text, FeedLine(c, 0).txt_NameKilled!.Text));
        Assert.Equal((1, 1), (c.teamAData[0].kills, c.teamBData[3].deaths));
        Assert.NotSame(enemy3, c.ref_TeamB[3]);
        Assert.True(AtOneOf(c.ref_TeamB[3]!.Position, c.tdmEnemyTeamPoints));
    }
}
