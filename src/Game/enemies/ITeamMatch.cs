using Korvane.Platform;
using Korvane.Platform.UI;
using Korvane_World;

/// <summary>The team-deathmatch half of the match controller as the soldiers see it: kill reports by team and the nearest-member queries.</summary>
public interface ITeamMatch
{
    void TDMEnemyKilledByA(int killerID, int killedID);
    void TDMCampanionKilledByB(int killerID, int killedID);

    /// <summary>Puts a member killed by its own side back into play, scoring nothing.</summary>
    void ReplaceMember(Team team, int id);
    Transform? GetNearestTargetEnemy(Transform tran);
    Transform? GetNearestTargetCampanion(Transform tran);
    Sprite? GetFlagSprite(int i);
}
