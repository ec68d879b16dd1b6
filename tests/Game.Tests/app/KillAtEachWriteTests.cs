using System.Globalization;
using Korvane.Game.Tests.Match;
using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane.Platform.Storage;
using Korvane_World;

namespace Korvane.Game.Tests.App;

/// <summary>
/// Runs killed at each single write they make: the save the next start finds is whole, and what one
/// action stores (a purchase, a daily claim, a free gift, a match's end) is in it entirely or not at all.
/// </summary>
public class KillAtEachWriteTests
{
    [Fact]
    public void A_purchase_is_paid_and_owned_in_one_write()
    {
        using var folder = new TempFolder();
        using var history = new SaveHistory(folder.Path);
        using (var store = PreferenceStore.Open(folder.Path, _ => { }))
        using (var menu = new MenuSceneHost(prefs: store))
        {
            menu.Go(UIScreenType.Weapon_Selection);
            var armoury = menu.Find<WeaponStore>();
            armoury.ref_Weapons.Single(w => w.weaponAttributes!.weaponName == "SMG").btn_weapon!.Click();
            armoury.btn_SelectWeapon!.Click();
            Assert.Equal((100, 1), (menu.Int(GameConfiguration.gameCashKey), menu.Int("SMG")));
        }

        var states = Whole(history);
        Assert.Contains(states, s => s.Int("SMG") == 1);
        Assert.All(states.Where(s => s.Int("Default") == 1), s => Assert.True(s.Int("gameCash") == (s.Int("SMG") == 1 ? 100 : 1500), s.ToString()));
    }

    [Fact]
    public void A_daily_claim_and_its_prize_are_one_write()
    {
        using var folder = new TempFolder();
        using var history = new SaveHistory(folder.Path);
        using (var store = PreferenceStore.Open(folder.Path, _ => { }))
        using (var menu = new MenuSceneHost(freshSave: true, prefs: store))
        {
            menu.Go(UIScreenType.DailyBonus);
            menu.Find<DailyRewardsInterface>().rewards[0].btn_CollectReward!.Click();
            Assert.Equal(550, menu.Int(GameConfiguration.gameGoldKey));
        }

        var states = Whole(history);
        Assert.Contains(states, s => s.Int("LastReward") == 1);
        Assert.All(states.Where(s => s.Int("Default") == 1), s =>
            Assert.True((s.Int("LastReward") == 1 ? (550, true) : (50, false)) == (s.Int(GameConfiguration.gameGoldKey), s.Values.ContainsKey("LastRewardTime")), s.ToString()));
    }

    [Fact]
    public void A_free_gift_of_the_store_and_its_countdown_starting_over_are_one_write()
    {
        using var folder = new TempFolder();
        var due = new DateTime(2026, 3, 14, 7, 0, 0, DateTimeKind.Local).ToString("O", CultureInfo.InvariantCulture);
        using var history = new SaveHistory(folder.Path);
        using (var store = PreferenceStore.Open(folder.Path, _ => { }))
        using (var menu = new MenuSceneHost(prefs: store, beforeLoad: () => Prefs.SetString("freeCashRewardStart", due)))
        {
            menu.Go(UIScreenType.Store);
            var gift = SceneLoader.FindComponents<TimedRewards>(includeInactive: true).Single(t => t.rwdKey == "freeCashRewardStart");
            gift.btn_ClaimReward!.Click();
            menu.Host.StepFrames(2);
            Assert.Equal(2000, menu.Int(GameConfiguration.gameCashKey));
        }

        var states = Whole(history);
        Assert.Contains(states, s => s.Int(GameConfiguration.gameCashKey) == 2000);
        Assert.All(states.Where(s => s.Values.ContainsKey("freeCashRewardStart")), s =>
            Assert.True((s.Int(GameConfiguration.gameCashKey) == 2000) == (s.Values["freeCashRewardStart"] as string != due), s.ToString()));
    }

    [Fact]
    public void A_won_team_matchs_cash_and_its_event_are_one_write()
    {
        const string ended = "Game_TDM_Mode_Completed_Enviroment_1";
        using var folder = new TempFolder();
        using var history = new SaveHistory(folder.Path);
        using (var store = PreferenceStore.Open(folder.Path, _ => { }))
        {
            using var m = new MatchFixture(prefs: store);
            m.Controller.screen_TDMCompleted = new SceneObject("Results").AddComponent<TDMCompleteScreen>();
            m.Controller.teamATDMScore = 3;
            m.Controller.TDMCompleted();
            Assert.Equal(1500 + TeamScores.WinReward, MatchFixture.Stored(GameConfiguration.gameCashKey));
        }

        var states = Whole(history);
        Assert.Contains(states, s => s.Events.Contains(ended));
        Assert.All(states.Where(s => s.Int("Default") == 1), s =>
            Assert.True(s.Int(GameConfiguration.gameCashKey) == (s.Events.Contains(ended) ? 1500 + TeamScores.WinReward : 1500), s.ToString()));
    }

    // Every state opens as the save it was, nothing set aside or unreadable, and the first-run values are all there or none.
    private static List<SavedState> Whole(SaveHistory history)
    {
        var states = history.States();
        foreach (var s in states)
        {
            Assert.True(s.Log.Count == 0, s + ": " + string.Join(" ", s.Log));
            if (s.Int("Default") == 0) Assert.True(s.Values.OrderBy(v => v.Key).SequenceEqual(states[0].Values.OrderBy(v => v.Key)), s.ToString());
        }
        return states;
    }
}
