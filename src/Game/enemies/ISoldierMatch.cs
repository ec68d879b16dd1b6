using Korvane.Platform;
using Korvane.Platform.UI;

/// <summary>The match controller as the soldiers see it: kill and head-shot reports, and the team-deathmatch queries.</summary>
public interface ISoldierMatch
{
    void SetEnemiesKilledCount();
    void SetHeadShotCount();
    void PlayEnemyDeath(bool val);
    void TDMEnemyKilledByA(int killerID, int killedID);
    void TDMCampanionKilledByB(int killerID, int killedID);
    Transform? GetNearestTargetEnemy(Transform tran);
    Transform? GetNearestTargetCampanion(Transform tran);
    Sprite? GetFlagSprite(int i);
}
