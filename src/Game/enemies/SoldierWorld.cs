using Korvane.Platform;
using Korvane_World;

/// <summary>Finds what the soldiers talk to in the running scene: the player, the match controller and the registry.</summary>
public static class SoldierWorld
{
    public const string RegistryObjectName = "NPC Manager";

    public static ISoldierPlayer? FindPlayer(Engine engine) => engine.Scenes.FindComponent<ISoldierPlayer>(false);

    /// <summary>Height above the player's position that soldiers aim and look at: a quarter of its capsule.</summary>
    public static float PlayerEyeHeight(ISoldierPlayer? player) => 0.25f * (player?.Capsule?.Height ?? 0f);

    /// <summary>The match controller, looked up at each use.</summary>
    public static GameController? FindController(Engine engine) => engine.Scenes.FindComponent<GameController>(false);

    /// <summary>The team-deathmatch match, looked up at each use.</summary>
    public static ITeamMatch? FindTeamMatch(Engine engine) => engine.Scenes.FindComponent<ITeamMatch>(false);

    public static NPCRegistry? FindRegistry(Engine engine) =>
        engine.Scenes.Active.FindRoot(RegistryObjectName)?.GetComponent<NPCRegistry>();
}
