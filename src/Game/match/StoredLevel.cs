using System.Globalization;
using Korvane.Platform;

namespace Korvane_World;

/// <summary>
/// The stored campaign level to play, read with its range checked. A value outside the campaign's levels
/// is a damaged value: it is logged and set back to the highest level unlocked, so no later run meets it.
/// </summary>
public static class StoredLevel
{
    public static bool IsCampaignLevel(int level) => level >= 1 && level <= UILevelSelection.CampaignLevels;

    /// <summary>The selected level, set back to <see cref="HighestUnlocked"/> first when it is out of range.</summary>
    public static int Selected()
    {
        int stored = GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameSelectedLevelKey);
        if (IsCampaignLevel(stored)) return stored;
        int level = HighestUnlocked();
        Log.Warning("The stored level to play, " + Number(stored) + ", is no level of the campaign (1 to " + Number(UILevelSelection.CampaignLevels)
            + "): taken as a damaged value and set back to level " + Number(level) + ", the highest unlocked.");
        GameConfiguration.SetintegerGameValue(GameConfiguration.gameSelectedLevelKey, level);
        return level;
    }

    /// <summary>The highest campaign level whose unlock value is 1; level 1 when none is.</summary>
    public static int HighestUnlocked()
    {
        for (int level = UILevelSelection.CampaignLevels; level > 1; level--)
        {
            if (GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameLevelKey + Number(level)) == 1) return level;
        }
        return 1;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
