using Korvane.Platform;
using Korvane.Platform.UI;

/// <summary>The team-deathmatch half of the match controller as the soldiers see it: kill reports by team and the nearest-member queries.</summary>
public interface ITeamMatch
{
    void TDMEnemyKilledByA(int killerID, int killedID);
    void TDMCampanionKilledByB(int killerID, int killedID);
    Transform? GetNearestTargetEnemy(Transform tran);
    Transform? GetNearestTargetCampanion(Transform tran);
    Sprite? GetFlagSprite(int i);
}
