/*
 * Each test starts a SaveHistory on an empty folder before the game or a store writes there,
 * performs one action, and hands the history to Whole, which checks every recorded state and
 * returns the list. The test then requires that some state contains the action, because the check
 * over all states would also pass if it had never been saved. Last, it compares values that belong
 * together in each state: both old or both new. States where Default is not 1 precede the
 * first-run values, so most of these comparisons filter them out.
 */
using System.Globalization;
using Korvane.App;
using Korvane.Game.Tests.Match;
using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane.Platform.Storage;
using Korvane_World;

namespace Korvane.Game.Tests.App;

/// <summary>
/// Runs killed at each single write they make: the save the next start finds is whole, and what one
/// action stores (a level completion, a purchase, a daily claim, a free gift, a match's end) is in it
/// entirely or not at all.
/// </summary>
public class KillAtEachWriteTests
{
    private const string Completed = "Game_Levels_Mode_Level_1_Completed_Enviroment_1";

    [Theory]
    [InlineData(0)]   // a fresh save: the completion takes the first weapon of the track halfway
    [InlineData(1)]   // halfway already: the completion fills it and the weapon is owned
    public void A_campaign_runs_level_completion_is_in_the_save_whole_or_not_at_all(int trackBefore)
    {
        using var folder = new TempFolder();
        // The callback stores the weapon track's starting value before the run. At 0 nothing is
        // stored, so the key is simply absent.
        using var history = new SaveHistory(folder.Path, store => { if (trackBefore > 0) store.SetInt("AK-47unlock", trackBefore); });
        int code = GameProgram.Run(["--headless", "--script", "campaign", "--env", "1", "--level", "1", "--seed", CampaignRunTests.WonSeed, "--frames", "40000", "--data-dir", folder.Path],
            TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, code);

        var states = Whole(history);
        Assert.Contains(states, s => s.Events.Contains(Completed));
        // Default is 1 once the first-run values are stored; earlier states have no balance to
        // compare.
        foreach (var s in states.Where(s => s.Int("Default") == 1))
        {
            bool done = s.Events.Contains(Completed);
            // The reward is worked out from the totals in the same state. This holds because the
            // save began empty, so the totals are those of this one level. With 10 kills and 2
            // head shots it is 500 + 500 + 200 = 1200, and the cash must be 2700.
            int reward = 500 + 50 * s.Int("totalKills") + 100 * s.Int("headShots");
            // The order is cash, level 2 open, selected level, weapon track, weapon owned.
            // Starting from 1, a completed state needs track 2 and the weapon owned; starting from
            // 0, it needs track 1 and the weapon not owned. Without the completion event all five
            // must still have their old values.
            var expected = done ? (1500 + reward, 1, 2, trackBefore + 1, trackBefore + 1 == 2 ? 1 : 0) : (1500, 0, 1, trackBefore, 0);
            Assert.True(expected == (s.Int("gameCash"), s.Int("gameLevel2"), s.Int("gameSelectedLevel"), s.Int("AK-47unlock"), s.Int("AK-47")), s.ToString());
        }
    }

    [Fact]
    public void A_purchase_is_paid_and_owned_in_one_write()
    {
        using var folder = new TempFolder();
        using var history = new SaveHistory(folder.Path);
        List<SavedState> states;
        // The menu is declared after the store and so is disposed first, while the store it uses
        // is still open.
        using (var store = PreferenceStore.Open(folder.Path, _ => { }))
        using (var menu = new MenuSceneHost(prefs: store))
        {
            menu.Go(UIScreenType.Weapon_Selection);
            var armoury = menu.Find<WeaponStore>();
            armoury.ref_Weapons.Single(w => w.weaponAttributes!.weaponName == "SMG").btn_weapon!.Click();
            armoury.btn_SelectWeapon!.Click();
            // The cash falls from 1500 to 100, so the price is 1400. This checks the live values;
            // the recorded states are checked below.
            Assert.Equal((100, 1), (menu.Int(GameConfiguration.gameCashKey), menu.Int("SMG")));
            // The states are collected before the store closes, so the list can't include anything
            // written by closing it.
            states = Whole(history);
        }

        Assert.Contains(states, s => s.Int("SMG") == 1);
        // A state with 100 and no SMG would be a payment lost, and one with 1500 and the SMG a
        // weapon for nothing. Either fails.
        Assert.All(states.Where(s => s.Int("Default") == 1), s => Assert.True(s.Int("gameCash") == (s.Int("SMG") == 1 ? 100 : 1500), s.ToString()));
    }

    [Fact]
    public void A_daily_claim_and_its_prize_are_one_write()
    {
        using var folder = new TempFolder();
        using var history = new SaveHistory(folder.Path);
        List<SavedState> states;
        using (var store = PreferenceStore.Open(folder.Path, _ => { }))
        using (var menu = new MenuSceneHost(freshSave: true, prefs: store))
        {
            menu.Go(UIScreenType.DailyBonus);
            menu.Find<DailyRewardsInterface>().rewards[0].btn_CollectReward!.Click();
            Assert.Equal(550, menu.Int(GameConfiguration.gameGoldKey));
            states = Whole(history);
        }

        Assert.Contains(states, s => s.Int("LastReward") == 1);
        // The prize takes the gold from 50 to 550. The claimed day, the gold and the presence of
        // LastRewardTime must change together, so a claim without its time stamp fails as well.
        Assert.All(states.Where(s => s.Int("Default") == 1), s =>
            Assert.True((s.Int("LastReward") == 1 ? (550, true) : (50, false)) == (s.Int(GameConfiguration.gameGoldKey), s.Values.ContainsKey("LastRewardTime")), s.ToString()));
    }

    [Fact]
    public void A_free_gift_of_the_store_and_its_countdown_starting_over_are_one_write()
    {
        using var folder = new TempFolder();
        // The round-trip format gives an exact text, which is later compared as a string to tell
        // whether the countdown has started over.
        var due = new DateTime(2026, 3, 14, 7, 0, 0, DateTimeKind.Local).ToString("O", CultureInfo.InvariantCulture);
        using var history = new SaveHistory(folder.Path);
        List<SavedState> states;
        using (var store = PreferenceStore.Open(folder.Path, _ => { }))
        using (var menu = new MenuSceneHost(prefs: store, beforeLoad: () => Prefs.SetString("freeCashRewardStart", due)))
        {
            menu.Go(UIScreenType.Store);
            // Several timed rewards can be in the scene, some inactive, so the wanted one is
            // picked by its key. Single fails if there is none or more than one.
            var gift = SceneLoader.FindComponents<TimedRewards>(includeInactive: true).Single(t => t.rwdKey == "freeCashRewardStart");
            gift.btn_ClaimReward!.Click();
            menu.Host.StepFrames(2);
            Assert.Equal(2000, menu.Int(GameConfiguration.gameCashKey));
            states = Whole(history);
        }

        Assert.Contains(states, s => s.Int(GameConfiguration.gameCashKey) == 2000);
        // The two sides must agree: cash at 2000 exactly when the stored start is no longer the
        // one set above. States from before that value was stored have no key and are skipped.
        Assert.All(states.Where(s => s.Values.ContainsKey("freeCashRewardStart")), s =>
            Assert.True((s.Int(GameConfiguration.gameCashKey) == 2000) == (s.Values["freeCashRewardStart"] as string != due), s.ToString()));
    }

    [Fact]
    public void A_won_team_matchs_cash_and_its_event_are_one_write()
    {
        const string ended = "Game_TDM_Mode_Completed_Enviroment_1";
        using var folder = new TempFolder();
        using var history = new SaveHistory(folder.Path);
        List<SavedState> states;
        using (var store = PreferenceStore.Open(folder.Path, _ => { }))
        {
            // Declared inside the block, the fixture is disposed before the store it writes to.
            using var m = new MatchFixture(prefs: store);
            m.Controller.screen_TDMCompleted = new SceneObject("Results").AddComponent<TDMCompleteScreen>();
            m.Controller.teamATDMScore = 3;
            m.Controller.TDMCompleted();
            Assert.Equal(1500 + TeamScores.WinReward, MatchFixture.Stored(GameConfiguration.gameCashKey));
            states = Whole(history);
        }

        Assert.Contains(states, s => s.Events.Contains(ended));
        // The event in the saved state decides which balance is right: 1500 with the reward added,
        // or 1500 alone.
        Assert.All(states.Where(s => s.Int("Default") == 1), s =>
            Assert.True(s.Int(GameConfiguration.gameCashKey) == (s.Events.Contains(ended) ? 1500 + TeamScores.WinReward : 1500), s.ToString()));
    }

    // Every state opens as the save it was, nothing set aside or unreadable, and the first-run values are all there or none.
    private static List<SavedState> Whole(SaveHistory history)
    {
        var states = history.States();
        foreach (var s in states)
        {
            // Anything logged while a state was opened counts as damage, and the messages go into
            // the failure text.
            Assert.True(s.Log.Count == 0, s + ": " + string.Join(" ", s.Log));
            // Without Default a state must equal the first one exactly. One that already had
            // gameCash but not yet Default would fail here. Both sides are sorted because a
            // dictionary promises no order.
            if (s.Int("Default") == 0) Assert.True(s.Values.OrderBy(v => v.Key).SequenceEqual(states[0].Values.OrderBy(v => v.Key)), s.ToString());
        }
        return states;
    }
}
