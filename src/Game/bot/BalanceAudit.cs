using System.Globalization;
using Korvane.Platform;
using Korvane.Platform.Services;

namespace Korvane_World;

/// <summary>
/// Watches the stored cash and gold frame by frame and asks of every change what explains it: a
/// purchase (a weapon owned in the same frame, at its price), a completed level (its analytics event,
/// and the reward panel of that level), a won team match (its event and the win's pay), a claimed day
/// of the reward calendar, a timed gift whose clock restarted, or a reward video that just finished.
/// A change with no explanation is logged as an error, so a run that meets one fails.
/// </summary>
public sealed class BalanceAudit
{
    private readonly Engine _engine;
    private int _cash;
    private int _gold;
    private int _events;
    private Dictionary<string, object> _before = new(StringComparer.Ordinal);
    private bool _videoShowing;
    private bool _levelPaying;
    private bool _matchPaying;

    public BalanceAudit(Engine engine)
    {
        _engine = engine;
        Take();
    }

    /// <summary>Changes explained so far.</summary>
    public int Explained { get; private set; }

    /// <summary>Changes nothing explained.</summary>
    public int Unexplained { get; private set; }

    /// <summary>Compares with the last frame; call once a frame, after the game's frame.</summary>
    public void Check()
    {
        var after = Snapshot();
        var logged = _engine.TryGetSystem<AnalyticsClient>()?.Logged;
        var newEvents = logged is null ? [] : logged.Skip(_events).ToList();
        foreach (var e in newEvents)
        {
            if (e.Contains("_Started_", StringComparison.Ordinal)) _levelPaying = _matchPaying = false;
            if (e.StartsWith("Game_Levels_Mode_Level_", StringComparison.Ordinal) && e.Contains("_Completed_", StringComparison.Ordinal)) _levelPaying = true;
            if (e.StartsWith("Game_TDM_Mode_Completed_", StringComparison.Ordinal)) _matchPaying = true;
        }
        int cash = Int(after, GameConfiguration.gameCashKey), gold = Int(after, GameConfiguration.gameGoldKey);
        if (cash != _cash) Judge("cash", cash - _cash, PurchaseType.Cash, after);
        if (gold != _gold) Judge("gold", gold - _gold, PurchaseType.Gold, after);
        if (cash < 0 || gold < 0) Fail("a balance went below zero (cash " + cash + ", gold " + gold + ")");
        _videoShowing = _engine.TryGetSystem<RewardedVideoNetwork>()?.IsShowing ?? false;
        _before = after;
        _cash = cash;
        _gold = gold;
        _events = logged?.Count ?? 0;
    }

    private void Judge(string currency, int delta, PurchaseType kind, Dictionary<string, object> after)
    {
        bool explained = delta < 0 ? Bought(delta, kind, after) : Earned(delta, kind, after);
        if (explained) Explained++;
        else Fail("the " + currency + " changed by " + delta.ToString(CultureInfo.InvariantCulture) + " in frame " + _engine.Time.FrameCount + " with nothing to explain it");
    }

    private bool Bought(int delta, PurchaseType kind, Dictionary<string, object> after) =>
        WeaponRoster.Store.Any(w => w.Currency == kind && w.Cost == -delta && Int(after, w.Name) == 1 && Int(_before, w.Name) != 1);

    private bool Earned(int delta, PurchaseType kind, Dictionary<string, object> after)
    {
        if (_levelPaying) return true;
        if (_matchPaying && kind == PurchaseType.Cash && delta == TeamScores.WinReward)
        {
            _matchPaying = false;
            return true;
        }
        if (Changed(after, DailyRewards.LastRewardKey)) return true;
        if (delta == 500 && (Changed(after, CurrencyStoreLayout.FreeCashKey) || Changed(after, CurrencyStoreLayout.FreeGoldKey))) return true;
        bool videoEnded = _videoShowing && !(_engine.TryGetSystem<RewardedVideoNetwork>()?.IsShowing ?? false);
        return videoEnded && kind == PurchaseType.Cash && delta == 500;
    }

    private bool Changed(Dictionary<string, object> after, string key) =>
        !Equals(after.GetValueOrDefault(key), _before.GetValueOrDefault(key));

    private void Fail(string what)
    {
        Unexplained++;
        _engine.Log.Error("Balance audit: " + what + ".");
    }

    private void Take()
    {
        _before = Snapshot();
        _cash = Int(_before, GameConfiguration.gameCashKey);
        _gold = Int(_before, GameConfiguration.gameGoldKey);
        _events = _engine.TryGetSystem<AnalyticsClient>()?.Logged.Count ?? 0;
    }

    private Dictionary<string, object> Snapshot() =>
        _engine.Prefs.Snapshot().ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);

    private static int Int(Dictionary<string, object> values, string key) => values.GetValueOrDefault(key) is int i ? i : 0;
}
