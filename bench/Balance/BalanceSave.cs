using Korvane_World;

namespace Korvane.Bench;

/// <summary>
/// What a player's save holds on reaching a campaign level, worked out as a player would have earned it:
/// the fresh save's cash, then each level before this one completed with its level pay and a kill bonus
/// for the enemies a level of that number brings on average (no head shots counted), the track weapons of
/// the level-complete rewards owned after two completions each, and before each level the best gun the
/// cash buys bought at once. Gold comes too slowly to buy anything by level 30, so it buys nothing here.
/// Medical kits and grenades stay at the fresh save's stock.
/// </summary>
internal sealed record BalanceSave(int Level, int Cash, IReadOnlyList<string> Owned)
{
    private const int FreshCash = 1500;

    public string Weapon => Owned.Count == 0 ? "Pistol" : Owned.MaxBy(Dps)!;

    public static BalanceSave For(int level)
    {
        int cash = FreshCash;
        var owned = new List<string>();
        for (int l = 1; l <= level; l++)
        {
            int completed = l - 1;
            for (int t = 0; t < RewardTrack.Weapons.Count; t++)
            {
                if (completed >= 2 * (t + 1) && !owned.Contains(RewardTrack.Weapons[t].Name)) owned.Add(RewardTrack.Weapons[t].Name);
            }
            float best = owned.Count == 0 ? Dps("Pistol") : owned.Max(Dps);
            var buy = WeaponRoster.Store
                .Where(w => w.Currency == PurchaseType.Cash && w.Kind != WeaponKind.Melee && w.Cost <= cash && !owned.Contains(w.Name) && Dps(w) > best)
                .OrderByDescending(Dps).FirstOrDefault();
            if (buy is not null)
            {
                owned.Add(buy.Name);
                cash -= buy.Cost;
            }
            if (l < level) cash += LevelReward.For(l, LevelReward.CashPerLevel, 0, AverageEnemies(l)).Total;
        }
        return new BalanceSave(level, cash, owned);
    }

    // The level plan's own total, at the middle of its draw.
    private static int AverageEnemies(int level)
    {
        var band = LevelPlan.BandFor(level);
        return level + (band.MinExtra + band.MaxExtra) / 2;
    }

    private static float Dps(string name) => Dps(WeaponRoster.ByName(name)!);

    // As the campaign script picks among what is owned.
    private static float Dps(WeaponDefinition w) => w.Damage * w.Pellets / Math.Max(0.05f, w.FireRate);

    /// <summary>Writes the save into the running engine's preferences (after the first-run values).</summary>
    public void Store()
    {
        GameConfiguration.SetintegerGameValue(GameConfiguration.gameCashKey, Cash);
        foreach (var name in Owned) GameConfiguration.SetintegerGameValue(name, 1);
        for (int l = 1; l <= Level; l++) GameConfiguration.SetintegerGameValue(GameConfiguration.gameLevelKey + l.ToString(System.Globalization.CultureInfo.InvariantCulture), 1);
        GameConfiguration.SetintegerGameValue(GameConfiguration.gameSelectedLevelKey, Level);
    }
}
