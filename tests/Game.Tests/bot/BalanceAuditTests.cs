/*
 * Makes one change to the saved balance per case, with or without the record that would account
 * for it, then runs the audit once. The outcome is read from two places that must agree: the
 * audit's own counters and the engine's error log.
 */
using Korvane.Game.Tests.Support;
using Korvane.Platform.Services;
using Korvane_World;

namespace Korvane.Game.Tests.Bot;

/// <summary>The balance audit explains a purchase, a level's pay and a claimed day, and calls anything else out.</summary>
public class BalanceAuditTests
{
    [Theory]
    [InlineData("purchase", true)]
    [InlineData("purchase at the wrong price", false)]
    [InlineData("level pay", true)]
    [InlineData("daily claim", true)]
    [InlineData("free cash from nowhere", false)]
    public void EveryChangeOfABalanceNeedsItsExplanation(string what, bool explained)
    {
        using var host = new GameTestHost();
        var prefs = host.Engine.Prefs;
        prefs.SetInt(GameConfiguration.gameCashKey, 20000);
        // The audit is created after the opening 20000 is set, so the change below is the only one
        // between its creation and Check.
        var audit = new BalanceAudit(host.Engine);
        var smg = WeaponRoster.Store.First(w => w.Name == "SMG");
        switch (what)
        {
            case "purchase":
                prefs.SetInt(GameConfiguration.gameCashKey, 20000 - smg.Cost);
                prefs.SetInt(smg.Name, 1);
                break;
            case "purchase at the wrong price":
                // The weapon is marked as owned just as in a proper purchase; only the price is
                // off, by 1.
                prefs.SetInt(GameConfiguration.gameCashKey, 20000 - smg.Cost - 1);
                prefs.SetInt(smg.Name, 1);
                break;
            case "level pay":
                host.Engine.GetOrAddSystem(() => new AnalyticsClient()).LogEvent("Game_Levels_Mode_Level_1_Completed_Enviroment_1");
                prefs.SetInt(GameConfiguration.gameCashKey, 21000);
                break;
            case "daily claim":
                prefs.SetInt(DailyRewards.LastRewardKey, 4);
                prefs.SetInt(GameConfiguration.gameCashKey, 25000);
                break;
            default:
                prefs.SetInt(GameConfiguration.gameCashKey, 20500);
                break;
        }
        audit.Check();
        // A purchase writes two preferences but counts as one explained change, so the pair is (1,
        // 0) and not (2, 0).
        Assert.Equal(explained ? (1, 0) : (0, 1), (audit.Explained, audit.Unexplained));
        Assert.Equal(explained ? 0 : 1, host.Engine.Log.Errors.Count(e => e.StartsWith("Balance audit", StringComparison.Ordinal)));
    }
}
