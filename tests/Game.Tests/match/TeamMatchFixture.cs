using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane_World;

namespace Korvane.Game.Tests.Match;

/// <summary>A real gameplay scene, headless, in team deathmatch with two small line-ups handed over as the line-up screen does.</summary>
internal sealed class TeamMatchFixture : IDisposable
{
    public static readonly string[] SquadNames = ["Player", "Hawk", "Viper", "Ranger", "Sable"];
    public static readonly string[] EnemyNames = ["Kovac", "Stinger", "Ash", "Brand", "Dusk"];

    /// <param name="length">The match's length in seconds, set on the clock before it first runs; the scene's own when null.</param>
    public TeamMatchFixture(int environment = 1, float? length = null, int seed = 1)
    {
        Host = new GameTestHost(seed: seed);
        Host.Engine.AddSystem(AudioSystem.Headless());
        GameSetup.Install(Host.Engine);
        StartSceneBuilder.BuildLastingObjects();
        GameConfiguration.isTDMMode = true;
        GameConfiguration.teamAData = Members(SquadNames, 0);
        GameConfiguration.teamBData = Members(EnemyNames, SquadNames.Length);
        GameConfiguration.SetintegerGameValue(GameConfiguration.gameEnvironmentKey, environment);
        Host.Engine.Scenes.LoadNow((int)MapThemes.For(environment).Scene);
        Controller = SceneLoader.FindComponent<GameController>()!;
        Clock = SceneLoader.FindComponent<TDMTimeHandlerScript>(includeInactive: true)!;
        if (length is float l) Clock.lvl_TimeLimt = [l];
        Host.StepFrames(1);
        Player = SceneLoader.FindComponent<FPSPlayer>()!;
    }

    public GameTestHost Host { get; }
    public GameController Controller { get; }
    public TDMTimeHandlerScript Clock { get; }
    public FPSPlayer Player { get; }

    private static List<TDMMemberStats> Members(string[] names, int firstFlag) =>
        [.. names.Select((n, i) => new TDMMemberStats { name = n, flag = MenuArt.Flag(firstFlag + i) })];

    /// <summary>Kills a member of either side through its chest, as a shot by <paramref name="killer"/> (the player when null) would.</summary>
    public void Kill(Transform member, Transform? killer)
    {
        var part = member.Find(SoldierFigure.Chest)!.SceneObject.GetComponent<LocationDamage>()!;
        part.ApplyDamage(1000f, System.Numerics.Vector3.UnitZ, part.Transform.Position, killer ?? Player.Transform, killer is null, false);
    }

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    public void StepFrames(int frames) => Host.StepFrames(frames);

    public static int Stored(string key) => GameConfiguration.GetGameIntegerGameValue(key);

    public void Dispose() => Host.Dispose();
}
