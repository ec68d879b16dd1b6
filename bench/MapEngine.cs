using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane_World;

namespace Korvane.Bench;

/// <summary>A headless-audio engine with the game installed, sitting in one battle map with its level started.</summary>
internal static class MapEngine
{
    /// <summary>A seeded headless-audio engine with the game installed, in no scene yet.</summary>
    public static Engine Game()
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        engine.AddSystem(AudioSystem.Headless());
        GameSetup.Install(engine);
        return engine;
    }

    public static Engine Open(int environment, bool startLevel)
    {
        var engine = Game();
        GameplayEntry.Enter(engine, environment, level: 5);
        engine.RunFrame(1f / 60f);
        if (startLevel)
        {
            var controller = SceneLoader.FindComponent<GameController>();
            controller?.pnl_levelStart?.SetActive(false);
            controller?.StartLevel();
        }
        return engine;
    }

    public static string Name(int environment) => environment == 2 ? "snow village" : "desert outpost";
}
