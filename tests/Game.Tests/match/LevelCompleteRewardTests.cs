/*
 * Plays level completions one after another and checks which reward the panel picks, shows and
 * stores. Complete builds a new panel for each completion, so only the stored game values carry
 * progress from one to the next. The tests read those values back through Stored, or write them
 * first to start from a chosen state. Weapons come in track order, and generic rewards follow once
 * the track is used up.
 */
using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane.Platform.UI;

namespace Korvane.Game.Tests.Match;

public class LevelCompleteRewardTests
{
    /// <summary>
    /// Order matters, as the first weapon not yet owned is the one offered. Each name is also a
    /// storage key: the name alone holds ownership, and the name plus "unlock" holds progress.
    /// </summary>
    private static readonly string[] Track = ["AK-47", "Sniper"];

    /// <summary>One level completion: a fresh panel is shown and its fill runs to the end.</summary>
    private static LevelCompleteReward Complete(GameTestHost host, params GenericRewards[] pool)
    {
        var panel = new SceneObject("RewardPanel");
        UiText text = new SceneObject("Text", panel.Transform).AddComponent<UiText>();
        var reward = panel.AddComponent<LevelCompleteReward>(r =>
        {
            r.txt_Discrption = text;
            r.weaponRewards = Track.Select(n => new WeaponReward
            {
                name = n,
                weaponHolder = new SceneObject(n, panel.Transform),
                weaponImage = new SceneObject(n + " bar", panel.Transform).AddComponent<UiImage>(),
            }).ToArray();
            // Calls that pass no pool get an empty array, which is enough while a weapon is still
            // left to earn.
            r.genericRewards = pool;
            r.genericReward = new SceneObject("Generic", panel.Transform).AddComponent<UiImage>();
            r.btn_Collect = new SceneObject("Collect", panel.Transform).AddComponent<UiButton>();
            r.btn_Close = new SceneObject("Close", panel.Transform).AddComponent<UiButton>();
        });
        host.StepFrames(70);
        return reward;
    }

    private static int Stored(string key) => GameConfiguration.GetGameIntegerGameValue(key);

    [Fact]
    public void TwoWeaponsAreEarnedOverTwoCompletionsEachThenGenericRewardsFollow()
    {
        using var host = new GameTestHost();
        var cash = new GenericRewards("Cash", "gameCash", null, 500);
        var steps = new List<(string Shown, float Fill, string Text, bool Collect)>();
        for (int completion = 1; completion <= 4; completion++)
        {
            var r = Complete(host, cash);
            // Single also checks that exactly one weapon holder is active.
            var shown = r.weaponRewards.Single(w => w.weaponHolder!.ActiveSelf);
            steps.Add((shown.name, shown.weaponImage!.FillAmount, r.txt_Discrption!.Text, r.btn_Collect!.SceneObject.ActiveSelf));
            r.btn_Close!.Click();
            Assert.False(r.SceneObject.ActiveSelf);
        }
        const string half = "Complete next levels to unlock this Weapons.", full = "Congratulation you have rewarded by new weapon.";
        Assert.Equal([("AK-47", 0.5f, half, false), ("AK-47", 1f, full, true), ("Sniper", 0.5f, half, false), ("Sniper", 1f, full, true)], steps);
        // Each weapon ends owned (1) with progress 2. A completion adds one step of two, hence
        // fills of 0.5 and then 1.
        Assert.Equal((1, 2, 1, 2), (Stored("AK-47"), Stored("AK-47unlock"), Stored("Sniper"), Stored("Sniper" + "unlock")));

        int before = Stored("gameCash");
        var fifth = Complete(host, cash);
        Assert.All(fifth.weaponRewards, w => Assert.False(w.weaponHolder!.ActiveSelf));
        Assert.Equal("Congratulations you have rewarded by 500 Cash.", fifth.txt_Discrption!.Text);
        // Showing the reward pays nothing yet; the 500 arrives only with the click on Close.
        Assert.Equal(before, Stored("gameCash"));
        fifth.btn_Close!.Click();
        Assert.Equal(before + 500, Stored("gameCash"));
    }

    [Fact]
    public void AWeaponBoughtBetweenCompletionsIsSkippedWhateverItsProgress()
    {
        using var host = new GameTestHost();
        Complete(host).btn_Close!.Click();
        // Ownership is written straight to the store while the progress stays at the half reached
        // above, so the next completion must pass over AK-47 and begin Sniper at 0.5.
        GameConfiguration.SetintegerGameValue("AK-47", 1);
        var r = Complete(host);
        Assert.Equal("Sniper", r.availableWeaponReward!.name);
        Assert.Equal(0.5f, r.availableWeaponReward.weaponImage!.FillAmount);
    }

    [Fact]
    public void AFullBarWithoutOwnershipIsTreatedAsEarnedAndTheTrackMovesOn()
    {
        // The program ended during the last fill: progress 2 is stored but the weapon is not owned.
        using var host = new GameTestHost();
        GameConfiguration.SetintegerGameValue("AK-47unlock", 2);
        var r = Complete(host);
        // One completion does both jobs: it grants the weapon whose bar was already full, then
        // moves on to Sniper.
        Assert.Equal(1, Stored("AK-47"));
        Assert.Equal("Sniper", r.availableWeaponReward!.name);
        Assert.Equal("Complete next levels to unlock this Weapons.", r.txt_Discrption!.Text);
        Assert.True(r.btn_Close!.SceneObject.ActiveSelf);
    }
}
