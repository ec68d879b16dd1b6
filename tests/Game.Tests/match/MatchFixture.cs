using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane_World;

namespace Korvane.Game.Tests.Match;

/// <summary>A real gameplay scene, headless, entered straight at a level as the command line does.</summary>
internal sealed class MatchFixture : IDisposable
{
    public MatchFixture(int level = 1, int environment = 1, int seed = 1, Action? beforeEntry = null, Korvane.Platform.Storage.PreferenceStore? prefs = null)
    {
        Host = new GameTestHost(prefs, seed);
        Host.Engine.AddSystem(AudioSystem.Headless());
        GameSetup.Install(Host.Engine);
        beforeEntry?.Invoke();
        GameplayEntry.Enter(Host.Engine, environment, level);
        Host.StepFrames(1);
        Controller = SceneLoader.FindComponent<GameController>()!;
        Player = SceneLoader.FindComponent<FPSPlayer>()!;
    }

    public GameTestHost Host { get; }
    public GameController Controller { get; }
    public FPSPlayer Player { get; }

    public IReadOnlyList<string> Events => Host.Engine.GetSystem<Korvane.Platform.Services.AnalyticsClient>().Logged;

    /// <summary>The living soldiers, as the registry lists them.</summary>
    public List<AI> Soldiers() => [.. SoldierWorld.FindRegistry(Host.Engine)!.Npcs];

    /// <summary>Kills a soldier as the player's shot would: through its head (a head shot from point blank) or its chest.</summary>
    public void Kill(AI soldier, bool headShot)
    {
        var part = soldier.Transform.Find(headShot ? SoldierFigure.Head : SoldierFigure.Chest)!.SceneObject.GetComponent<LocationDamage>()!;
        part.ApplyDamage(1000f, System.Numerics.Vector3.UnitZ, part.Transform.Position, Player.Transform, true, false);
    }

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    public void StepFrames(int frames) => Host.StepFrames(frames);

    /// <summary>Presses the briefing's START button as the player would.</summary>
    public void Start()
    {
        var button = Controller.pnl_levelStart!.GetComponentsInChildren<Korvane.Platform.UI.UiButton>()[0];
        button.Click();
    }

    public static int Stored(string key) => GameConfiguration.GetGameIntegerGameValue(key);

    public void Dispose() => Host.Dispose();
}
