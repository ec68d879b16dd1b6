using Korvane.Platform;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>The level list that makes one entry per campaign level from a template.</summary>
public sealed class UILevelSelection : Component
{
    /// <summary>
    /// The campaign's levels, the five pages of the paged list: the one number every check of a level
    /// (the command line, a stored level) reads. Completing the last one opens no further level.
    /// </summary>
    public const int CampaignLevels = 50;

    public Sprite? spr_Level;
    public Sprite? spr_Locked;
    public ObjectTemplate? item_Level;
    public Transform? pnl_Levels;
    public int levelsCount = CampaignLevels;
    public List<UIGameLevel> ref_Level = new();

    public override void OnFirstRun()
    {
        if (item_Level is null || pnl_Levels is null) return;
        // Starts at 1 because the number becomes both the label and part of the unlock key; a
        // levelsCount of 3 gives levels 1 to 3, and 0 gives none.
        for (int i = 1; i <= levelsCount; i++)
        {
            var entry = item_Level.Create(null, null, pnl_Levels).GetComponent<UIGameLevel>();
            if (entry is null) continue;
            ref_Level.Add(entry);
            entry.Init(spr_Level, spr_Locked, i);
        }
    }
}
