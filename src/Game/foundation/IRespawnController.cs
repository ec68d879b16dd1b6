namespace Korvane_World;

/// <summary>The match controller as the fade overlay sees it: the one that respawns the player.</summary>
public interface IRespawnController
{
    void ReSpawnPlayer();
}
