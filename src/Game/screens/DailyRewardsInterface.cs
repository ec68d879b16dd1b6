/*
 * Keeps the reward tiles in step with the DailyRewards calendar and pays out the prizes. The
 * calendar decides which day is open; UpdateUI copies that decision onto the tiles, so
 * CheckRewards or ClaimPrize has to run before it. OnFrame counts down on the calendar's own clock
 * and asks for a new decision when the 24 hours are over. A tile's press comes back through
 * OnClaimClick, and the Day methods only give a prize and show its popup.
 */
using System.Globalization;
using Korvane.Platform;
using Korvane.Platform.UI;
using Korvane_World;

/// <summary>
/// The daily reward screen: its seven tiles, the countdown to the next claim, the seven prizes, and the
/// call that opens the screen by itself 3 s after the menu starts when a prize waits.
/// </summary>
public sealed class DailyRewardsInterface : Component
{
    public DailyRewardUI[] rewards = [];
    public UiText? txtTimeDue;
    public DailyRewards? dailyRewards;

    // What the countdown text shows now.
    private TimeSpan shownRemaining = TimeSpan.MinValue;

    public override void OnCreated() => dailyRewards = SceneLoader.FindComponent<DailyRewards>(includeInactive: true);

    public override void OnFirstRun()
    {
        dailyRewards?.CheckRewards();
        UpdateUI();
        // IsRewardAvailable reads the tiles' flags, so the delayed check relies on UpdateUI having
        // filled them in.
        CallLater(nameof(CheckDailyReward), 3f);
    }

    public void CheckDailyReward()
    {
        if (IsRewardAvailable()) UIManager.Instance?.GoToScreen(UIScreenType.DailyBonus);
    }

    public bool IsRewardAvailable()
    {
        foreach (var tile in rewards)
        {
            if (tile.isAvailable) return true;
        }
        return false;
    }

    public void UpdateUI()
    {
        if (dailyRewards is null) return;
        for (int i = 0; i < rewards.Length; i++)
        {
            var tile = rewards[i];
            tile.day = i + 1;
            tile.myEvent = i < dailyRewards.rewards.Count ? dailyRewards.rewards[i].rwd_OnClaimEvent : new List<Action>();
            // Days count from 1, so an availableReward of 0 opens no tile. With lastReward 3 and
            // availableReward 4, tiles 1 to 3 read as claimed and tile 4 can be pressed.
            tile.isAvailable = tile.day == dailyRewards.availableReward;
            tile.isClaimed = tile.day <= dailyRewards.lastReward;
            tile.Refresh();
        }
        txtTimeDue?.SceneObject.SetActive(!IsRewardAvailable());
    }

    public override void OnFrame()
    {
        // The text is hidden while a prize waits, so its active state also tells whether there is
        // anything to count down.
        if (dailyRewards is null || txtTimeDue is null || !txtTimeDue.SceneObject.ActiveSelf) return;
        // A claim at 10:00 with the calendar's clock at 15:30 leaves 18:30:00.
        var remaining = dailyRewards.lastRewardTime.AddHours(24) - dailyRewards.timer;
        if (remaining <= TimeSpan.Zero)
        {
            // At 24 hours the calendar opens the next day, and UpdateUI then hides the text, which
            // stops this branch from running again on the next frame.
            dailyRewards.CheckRewards();
            UpdateUI();
            return;
        }
        // The calendar's clock moves a whole second at a time, so the text changes once a second.
        if (remaining == shownRemaining) return;
        shownRemaining = remaining;
        txtTimeDue.Text = CountdownText(remaining);
    }

    public static string CountdownText(TimeSpan remaining) =>
        "Return in " + string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", remaining.Hours, remaining.Minutes, remaining.Seconds) + " to claim your reward";

    public void OnClaimClick()
    {
        if (dailyRewards is null) return;
        // When nothing is open this passes 0, which ClaimPrize refuses to store.
        dailyRewards.ClaimPrize(dailyRewards.availableReward);
        UpdateUI();
    }

    public void OnCloseRewardsClick()
    {
        GameConfiguration.PlayButtonSound();
        UIManager.Instance?.DismissPopup();
    }

    private void Congratulate(string text) =>
        UIManager.Instance?.ShowPopup(UIPopupType.OneButtonPopup, "Congratulation", text, new PopupButton("OK", OnCloseRewardsClick));

    /// <summary>
    /// Doesn't look at the calendar or record a claim, and neither do the other Day methods; that
    /// is OnClaimClick's part.
    /// </summary>
    public void Day1()
    {
        GameConfiguration.SetVariableIntegerGameValue(GameConfiguration.gameGoldKey, 500);
        UIMain.RefreshBalances();
        Congratulate("You got 500 Game gold!");
    }

    public void Day2()
    {
        GameConfiguration.SetVariableIntegerGameValue(GameConfiguration.gameMedicalKit, 1);
        Congratulate("You got one medical kit!");
    }

    public void Day3()
    {
        GameConfiguration.SetVariableIntegerGameValue(GameConfiguration.gameGrenade, 5);
        Congratulate("You got 5 grenades!");
    }

    public void Day4()
    {
        GameConfiguration.SetVariableIntegerGameValue(GameConfiguration.gameCashKey, 5000);
        UIMain.RefreshBalances();
        Congratulate("You got 5000 Game Cash!");
    }

    public void Day5()
    {
        GameConfiguration.SetintegerGameValue("AK-47", 1);
        Congratulate("You got AK-4 weapon!");
    }

    public void Day6()
    {
        GameConfiguration.SetVariableIntegerGameValue(GameConfiguration.gameGoldKey, 2000);
        UIMain.RefreshBalances();
        Congratulate("You got 2000 Game gold!");
    }

    public void Day7()
    {
        GameConfiguration.SetintegerGameValue("Sniper", 1);
        Congratulate("You got Sniper weapon!");
    }

    public void OnResetClick()
    {
        if (dailyRewards is null) return;
        dailyRewards.Reset();
        // With the stored time deleted, CheckRewards returns before it sets lastRewardTime, so the
        // old value would otherwise stay.
        dailyRewards.lastRewardTime = DateTime.MinValue;
        dailyRewards.CheckRewards();
        UpdateUI();
    }

    public void OnAdvanceDayClick() => Advance(TimeSpan.FromDays(1));

    public void OnAdvanceHourClick() => Advance(TimeSpan.FromHours(1));

    /// <summary>
    /// Moves only the calendar's clock, not the stored claim. One day after claiming day 2, day 3
    /// opens; a second day without a claim makes it 48 hours and the calendar goes back to day 1.
    /// </summary>
    private void Advance(TimeSpan by)
    {
        if (dailyRewards is null) return;
        dailyRewards.timer += by;
        dailyRewards.CheckRewards();
        UpdateUI();
    }
}
