using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane_World;

namespace Korvane.Game.Tests.scenes;

public class SoldierArenaTests
{
    [Fact]
    public void SixtyFourSoldiersFightForAMinuteWithoutAnExceptionAndTheFallenAreReplaced()
    {
        using var host = new GameTestHost();
        GameSetup.Install(host.Engine);
        host.Engine.Scenes.LoadNow(SoldierArena.SceneName);
        var director = host.Engine.Scenes.FindComponent<ArenaDirector>(false)!;
        var registry = SoldierWorld.FindRegistry(host.Engine)!;

        host.StepSeconds(60f);

        Assert.True(host.Engine.Log.ExceptionCount == 0, string.Join("\n", host.Engine.Log.Lines.Take(30)));
        Assert.DoesNotContain(host.Engine.Log.Lines, l => l.Contains("find Navmesh", StringComparison.Ordinal));
        int kills = Prefs.GetInt(GameConfiguration.gameKillsKey);
        Assert.True(kills >= 10, $"only {kills} soldiers fell in a minute");
        Assert.InRange(registry.Npcs.Count, 56, 64);
        Assert.All(director.squad.Where(ai => ai.Enabled), ai => Assert.True(ai.agent!.IsOnSurface));
    }
}
