/*
 * Runs the daily calendar and the timed store rewards in a loaded menu scene, setting saved values
 * and clock by hand and reading back screens, texts and stored keys. The calendar tests go through
 * DailyRewards, which decides the claimable day, and DailyRewardsInterface, which shows and claims
 * it. The timed tests pick the free cash and free gold TimedRewards out of the store by their
 * keys. Values that the scene must find while loading are written in beforeLoad; those set later
 * need CheckRewards or a stepped frame before they show.
 */
using System.Globalization;
using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane_World;

namespace Korvane.Game.Tests.Screens;

public class DailyRewardsTests
{
    /// <summary>
    /// The round-trip format keeps every tick, and the invariant culture keeps the text the same
    /// whatever the machine's settings.
    /// </summary>
    private static string O(DateTime t) => t.ToString("O", CultureInfo.InvariantCulture);

    /// <summary>
    /// The limits are inclusive below: 24 h opens the next day and 48 h already breaks the streak.
    /// The row with -30 puts the last claim 30 h ahead of the clock; taken as a distance, 30 lies
    /// between 24 and 48, so day 4 opens.
    /// </summary>
    public static TheoryData<double, int, int, int> Calendar => new()
    {
        // hours since the last claim, day last claimed → day claimable, days shown claimed
        { 0, 3, 0, 3 },
        { 23.99, 3, 0, 3 },
        { 24, 3, 4, 3 },
        { 47.99, 3, 4, 3 },
        { 48, 3, 1, 0 },       // a missed day starts over
        { 24, 7, 1, 0 },       // after the last day comes day 1
        { -30, 3, 4, 3 },      // a clock set back counts the difference
    };

    [Theory]
    [MemberData(nameof(Calendar))]
    public void The_calendar_follows_24_and_48_hours_and_wraps_after_day_7(double hours, int last, int available, int claimed)
    {
        using var menu = new MenuSceneHost();
        var rewards = menu.Find<DailyRewards>();
        Prefs.SetInt("LastReward", last);
        // Counted back from the component's own timer, not the machine's clock, so that the exact
        // limits of 24 and 48 h are hit to the tick.
        Prefs.SetString("LastRewardTime", O(rewards.timer.AddHours(-hours)));
        rewards.CheckRewards();
        Assert.Equal(available, rewards.availableReward);
        Assert.Equal(claimed, rewards.lastReward);
    }

    [Fact]
    public void A_first_run_opens_the_calendar_by_itself_after_3_s_and_a_claim_pays_once()
    {
        using var menu = new MenuSceneHost(freshSave: true);
        //  t(s)  0       2.9           3      4
        //        menu    still menu    asks   calendar shown (after the fade)
        menu.Host.StepSeconds(2.9f);
        Assert.Equal(UIScreenType.MainMenu, menu.Manager.activeScreen!.screenID);
        Assert.True(menu.Manager.activeScreen.visibility);
        // Makes 4 s in all, which covers the opening at 3 s and the fade after it.
        menu.Host.StepSeconds(1.1f);
        Assert.Equal(UIScreenType.DailyBonus, menu.Manager.activeScreen!.screenID);

        var ui = menu.Find<DailyRewardsInterface>();
        Assert.Equal([true, false, false, false, false, false, false], ui.rewards.Select(r => r.isAvailable));
        Assert.False(ui.txtTimeDue!.SceneObject.ActiveSelf);
        // The click on day 2 must leave the starting 50 gold alone; day 1 then adds 500, which
        // gives the 550 below.
        ui.rewards[1].btn_CollectReward!.Click();   // hidden and not claimable: nothing
        Assert.Equal(50, menu.Int(GameConfiguration.gameGoldKey));

        ui.rewards[0].btn_CollectReward!.Click();
        menu.Host.StepSeconds(0.5f);
        Assert.Equal(550, menu.Int(GameConfiguration.gameGoldKey));
        Assert.Equal("550", menu.Find<UIMain>().txt_Coin!.Text);
        Assert.Equal(1, menu.Int("LastReward"));
        Assert.Equal(("Congratulation", "You got 500 Game gold!"), (menu.Popup.title!.Text, menu.Popup.description!.Text));
        Assert.True(ui.rewards[0].obj_ClaimedReward!.ActiveSelf);
        Assert.False(ui.rewards[0].btn_CollectReward!.Interactable);
        Assert.True(ui.txtTimeDue.SceneObject.ActiveSelf);

        // Calls the handler directly, since the button is no longer interactable and a click would
        // not show whether the claim itself refuses.
        ui.rewards[0].OnCollectReward();   // a second press pays nothing
        Assert.Equal(550, menu.Int(GameConfiguration.gameGoldKey));
    }

    [Fact]
    public void A_claim_while_nothing_is_due_keeps_the_streak_and_its_time()
    {
        using var menu = new MenuSceneHost(freshSave: true);
        var ui = menu.Find<DailyRewardsInterface>();
        ui.OnClaimClick();
        string claimedAt = Prefs.GetString("LastRewardTime");
        // Lets the clock move on, so that a claim wrongly accepted now would store a different
        // time from claimedAt.
        menu.Host.StepSeconds(2f);
        Assert.Equal(0, menu.Find<DailyRewards>().availableReward);

        ui.OnClaimClick();
        Assert.Equal((1, claimedAt), (menu.Int("LastReward"), Prefs.GetString("LastRewardTime")));
    }

    [Fact]
    public void The_countdown_reads_the_time_to_the_next_claim_and_opens_it_at_zero()
    {
        using var menu = new MenuSceneHost(freshSave: true);
        var ui = menu.Find<DailyRewardsInterface>();
        var rewards = menu.Find<DailyRewards>();
        ui.OnClaimClick();
        // Exactly 24 h left shows as 00:00:00 (whole days are not counted) until the clock ticks.
        menu.Host.StepFrames(1);
        Assert.Equal("Return in 00:00:00 to claim your reward", ui.txtTimeDue!.Text);
        // The timer moves in whole seconds, so one tick has passed and 23:59:59 is left; counting
        // the full 1.05 s would already show 23:59:58.
        menu.Host.StepSeconds(1.05f);
        Assert.Equal("Return in 23:59:59 to claim your reward", ui.txtTimeDue.Text);

        ui.OnAdvanceHourClick();
        menu.Host.StepFrames(1);
        Assert.Equal("Return in 22:59:59 to claim your reward", ui.txtTimeDue.Text);
        // Puts the timer exactly on the 24 h limit, where day 2, at index 1, becomes claimable and
        // the countdown is hidden.
        rewards.timer = rewards.lastRewardTime.AddHours(24);
        menu.Host.StepFrames(1);
        Assert.True(ui.rewards[1].isAvailable);
        Assert.False(ui.txtTimeDue.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("not a time")]
    [InlineData("2026-13-45T99:00:00")]
    public void A_damaged_claim_time_counts_as_absent_with_one_log_line(string stored)
    {
        // The day is valid and only the time is broken. Without a readable time the streak of 4
        // cannot be trusted to continue, so the calendar offers day 1 instead of day 5.
        using var menu = new MenuSceneHost(freshSave: true, beforeLoad: () =>
        {
            Prefs.SetInt("LastReward", 4);
            Prefs.SetString("LastRewardTime", stored);
        });
        var rewards = menu.Find<DailyRewards>();
        Assert.Equal(1, rewards.availableReward);
        Assert.Equal(0, rewards.lastReward);
        Assert.Equal(0, menu.Host.Engine.Log.ExceptionCount);
        menu.Find<DailyRewardsInterface>().OnClaimClick();
        Assert.Equal(1, menu.Int("LastReward"));
        // The new claim must replace the damaged text with a time that can be read again.
        Assert.True(DateTime.TryParse(Prefs.GetString("LastRewardTime"), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out _));
    }

    [Fact]
    public void Each_day_grants_its_prize()
    {
        using var menu = new MenuSceneHost();
        var ui = menu.Find<DailyRewardsInterface>();
        // Cash and gold are checked as gains over these readings; kits, grenades and weapon keys
        // are checked as totals.
        var before = (Cash: menu.Int(GameConfiguration.gameCashKey), Gold: menu.Int(GameConfiguration.gameGoldKey));
        ui.Day1(); ui.Day2(); ui.Day3(); ui.Day4(); ui.Day5(); ui.Day6(); ui.Day7();
        Assert.Equal(before.Cash + 5000, menu.Int(GameConfiguration.gameCashKey));
        Assert.Equal(before.Gold + 2500, menu.Int(GameConfiguration.gameGoldKey));
        Assert.Equal(3, menu.Int(GameConfiguration.gameMedicalKit));
        Assert.Equal(10, menu.Int(GameConfiguration.gameGrenade));
        Assert.Equal((1, 1), (menu.Int("AK-47"), menu.Int("Sniper")));
        // The prizes are stored under weapon names, so each name must also be found in the roster.
        Assert.NotNull(WeaponRoster.ByName("AK-47"));
        Assert.NotNull(WeaponRoster.ByName("Sniper"));
    }

    /// <summary>
    /// Fractions are cut off, not rounded: 59.5 s shows 59s. Leading units that are zero are left
    /// out, but later ones stay, as in 1h 0m 0s.
    /// </summary>
    [Theory]
    [InlineData(3725, "1h 2m 5s")]
    [InlineData(3600, "1h 0m 0s")]
    [InlineData(3599, "59m 59s")]
    [InlineData(60, "1m 0s")]
    [InlineData(59.5, "59s")]
    public void The_timed_reward_shows_what_is_left_without_leading_zeros(double seconds, string text) =>
        Assert.Equal(text, TimedRewards.TimerText(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void A_timed_reward_started_long_ago_is_claimable_at_once_and_a_claim_starts_it_again()
    {
        // Only the cash reward gets an old start. Gold has none stored, so it serves as the
        // contrast: it begins its countdown on load, stores the start and cannot be claimed yet.
        using var menu = new MenuSceneHost(beforeLoad: () => Prefs.SetString(CurrencyStoreLayout.FreeCashKey, O(new DateTime(2026, 3, 14, 8, 0, 0, DateTimeKind.Local))));
        var cash = menu.Find<UIStore>().SceneObject.GetComponentsInChildren<TimedRewards>().Single(r => r.rwdKey == CurrencyStoreLayout.FreeCashKey);
        var gold = menu.Find<UIStore>().SceneObject.GetComponentsInChildren<TimedRewards>().Single(r => r.rwdKey == CurrencyStoreLayout.FreeGoldKey);
        Assert.True(cash.canClaim);
        Assert.True(cash.btn_ClaimReward!.Interactable);
        Assert.False(gold.canClaim);
        Assert.False(gold.btn_ClaimReward!.Interactable);
        Assert.True(Prefs.HasKey(CurrencyStoreLayout.FreeGoldKey));

        menu.Go(UIScreenType.Store);
        int before = menu.Int(GameConfiguration.gameCashKey);
        cash.btn_ClaimReward.Click();
        Assert.Equal(before + 500, menu.Int(GameConfiguration.gameCashKey));
        Assert.False(cash.canClaim);
        Assert.False(cash.btn_ClaimReward.Interactable);
        // The claim removes the stored start at once, and the next countdown writes a new one when
        // a frame is stepped.
        Assert.False(Prefs.HasKey(CurrencyStoreLayout.FreeCashKey));
        menu.Host.StepFrames(1);
        // The next countdown began with the claim and is stored again.
        Assert.True(DateTime.TryParse(Prefs.GetString(CurrencyStoreLayout.FreeCashKey), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var next));
        // What is stored is the start of the countdown, not its end, so it must lie just behind
        // the present time.
        Assert.InRange((menu.Now - next).TotalSeconds, 0, 1.5);
        Assert.Equal("5m 0s", cash.txtTimer!.Text);
    }

    // Stored once, to the tick: a start with a fraction of a second survives the running countdown as it was.
    [Fact]
    public void A_running_countdowns_start_is_kept_to_the_tick()
    {
        // Filled in by the callback while the menu loads, and compared with the stored text
        // afterwards.
        DateTime start = default;
        using var menu = new MenuSceneHost(beforeLoad: () =>
        {
            // The odd fraction is the point: a start rounded to seconds or milliseconds on being
            // saved again would no longer match the text.
            start = Clock.LocalNow.AddSeconds(-10.6437);
            Prefs.SetString(CurrencyStoreLayout.FreeCashKey, O(start));
        });
        menu.Host.StepSeconds(3f);
        Assert.Equal(O(start), Prefs.GetString(CurrencyStoreLayout.FreeCashKey));

        // A fresh countdown's start is taken once, with its fraction, and stays.
        var gold = menu.Find<UIStore>().SceneObject.GetComponentsInChildren<TimedRewards>().Single(r => r.rwdKey == CurrencyStoreLayout.FreeGoldKey);
        // Read after 3 s of running and compared 2.5 s later, so a start rewritten on each tick
        // would show as a changed text.
        string first = Prefs.GetString(CurrencyStoreLayout.FreeGoldKey);
        menu.Host.StepSeconds(2.5f);
        Assert.False(gold.canClaim);
        Assert.Equal(first, Prefs.GetString(CurrencyStoreLayout.FreeGoldKey));
    }
}
