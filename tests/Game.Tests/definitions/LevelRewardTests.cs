/*
 * Checks the cash paid for a finished level, both as separate shares and as their sum.
 */
using Korvane_World;

namespace Korvane.Game.Tests.Definitions;

public sealed class LevelRewardTests
{
    // level, head shots, kills: the level's share, the head-shot and kill bonuses, the total
    [Theory]
    [InlineData(3, 2, 5, 1500, 200, 250, 1950)]
    [InlineData(1, 0, 3, 500, 0, 150, 650)]
    [InlineData(30, 7, 30, 15000, 700, 1500, 17200)]
    public void TheRewardIsTheLevelTimesItsCashPlusHeadShotsAndKills(int level, int headShots, int kills, int levelCash, int headShotCash, int killCash, int total)
    {
        // In the first case 3 levels at 500 give 1500, 2 head shots at 100 give 200 and 5 kills at
        // 50 give 250, so 1950 in all.
        var reward = LevelReward.For(level, LevelReward.CashPerLevel, headShots, kills);
        Assert.Equal(new LevelReward(levelCash, headShotCash, killCash) { HeadShots = headShots, Kills = kills }, reward);
        Assert.Equal(total, reward.Total);
    }

    [Fact]
    public void TheSceneMayGiveItsOwnCashPerLevel() => Assert.Equal(2 * 800 + 50, LevelReward.For(2, 800, 0, 1).Total);
}
