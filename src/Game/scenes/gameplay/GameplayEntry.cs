using System.Globalization;
using Korvane.Platform;

namespace Korvane_World;

/// <summary>Starting a run straight in a level: the choices are stored first, as the menus would have.</summary>
public static class GameplayEntry
{
    /// <summary>Stores the level to play (and unlocks it), so the next match plays it.</summary>
    public static void StoreLevel(int level)
    {
        GameConfiguration.SetintegerGameValue(GameConfiguration.gameSelectedLevelKey, level);
        GameConfiguration.SetintegerGameValue(GameConfiguration.gameLevelKey + level.ToString(CultureInfo.InvariantCulture), 1);
    }

    /// <summary>Brings the lasting objects (the first run's defaults come first), stores the choices and loads the gameplay scene.</summary>
    public static void Enter(Engine engine, int environment, int? level)
    {
        StartSceneBuilder.BuildLastingObjects();
        GameConfiguration.isTDMMode = false;
        GameConfiguration.SetintegerGameValue(GameConfiguration.gameEnvironmentKey, environment);
        if (level is int l) StoreLevel(l);
        engine.Scenes.LoadNow((int)MapThemes.For(environment).Scene);
    }
}
