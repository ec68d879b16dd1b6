using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane_World;

namespace Korvane.Game.Tests.Match;

/// <summary>The controller's level set-up over the plan's pure functions: the gameplay stream, and the spawn points.</summary>
public class LevelSetUpTests
{
    [Theory]
    [InlineData(1, 3)]
    [InlineData(9, 4)]
    [InlineData(16, 11)]
    [InlineData(25, 2)]
    [InlineData(60, 7)]
    public void TheControllerPlansItsLevelWithTheGameplayStream(int level, int seed)
    {
        using var host = new GameTestHost(seed: seed);
        var c = new SceneObject("Controller").AddComponent<GameController>();
        c.lvl_Index = level;
        c.InitLevelTotalEnemiesCount();

        // The same numbers in the same order as a bare source of the run's seed: the total, then the waves.
        var random = new RandomSource(seed);
        var band = LevelPlan.BandFor(level);
        int total = LevelPlan.DrawTotal(level, random);
        var waves = new List<int>();
        LevelPlan.SplitIntoWaves(waves, total, band.MinWave, band.MaxWave, random);
        Assert.Equal((total, band.MinWave, band.MaxWave), (c.lvl_totalEnemiesCount, c.min_offset, c.max_offset));
        Assert.Equal(waves, c.list_EnemiesBehaviourWaves);
        Assert.Equal(random.NextUInt(), host.Engine.Random.NextUInt());
    }

    [Fact]
    public void SpawnPointsAreDrawnOnePerEnemyFromTheScenesPositions()
    {
        using var host = new GameTestHost();
        var c = new SceneObject("Controller").AddComponent<GameController>();
        c.enemySpawningPosiiton = [new SceneObject("a").Transform, new SceneObject("b").Transform];
        c.lvl_totalEnemiesCount = 9;
        c.InitLevelEnemiesPositions();
        Assert.Equal(9, c.lvl_EnemiesSpawnPoint.Count);
        Assert.All(c.lvl_EnemiesSpawnPoint, p => Assert.Contains(p, c.enemySpawningPosiiton));
    }
}
