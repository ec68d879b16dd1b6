using Korvane.Platform;

/// <summary>Finds what the soldiers talk to in the running scene: the player, the match controller and the registry.</summary>
public static class SoldierWorld
{
    public const string RegistryObjectName = "NPC Manager";

    public static ISoldierPlayer? FindPlayer(Engine engine) => engine.Scenes.FindComponent<ISoldierPlayer>(false);

    /// <summary>The match controller, looked up at each use.</summary>
    public static ISoldierMatch? FindMatch(Engine engine) => engine.Scenes.FindComponent<ISoldierMatch>(false);

    public static NPCRegistry? FindRegistry(Engine engine) =>
        engine.Scenes.Active.FindRoot(RegistryObjectName)?.GetComponent<NPCRegistry>();
}
