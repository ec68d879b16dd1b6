/// <summary>The match controller as the player's vitals see it: told of the player's death in either mode.</summary>
public interface IPlayerMatchController
{
    /// <summary>The player died in the campaign; the level fails a second later.</summary>
    void OnGameFail();

    /// <summary>The player died in team deathmatch; the fade-out that follows respawns them.</summary>
    void PlayerKilledInTDM();
}
