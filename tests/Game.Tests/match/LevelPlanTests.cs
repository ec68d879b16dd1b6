/*
 * Checks how GameController plans a level: the total number of enemies, their split into waves,
 * and a spawn point for each. The controller stands alone on a bare host without a battle scene,
 * so its inputs are set by hand before each Init call. Totals are random, so the first test
 * repeats every level over 60 seeds.
 */
using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane_World;

namespace Korvane.Game.Tests.Match;

public class LevelPlanTests
{
    // level, smallest and largest total, smallest and exclusive largest wave size
    [Theory]
    [InlineData(1, 2, 4, 2, 4)]
    [InlineData(5, 6, 8, 2, 4)]
    [InlineData(9, 10, 12, 2, 4)]
    [InlineData(10, 11, 13, 4, 8)]
    [InlineData(15, 16, 18, 4, 8)]
    [InlineData(16, 16, 19, 4, 8)]
    [InlineData(24, 24, 27, 4, 8)]
    [InlineData(25, 25, 25, 4, 8)]
    [InlineData(30, 30, 30, 4, 8)]
    public void TotalsAndWavesFollowTheLevel(int level, int minTotal, int maxTotal, int minWave, int maxWave)
    {
        var totals = new HashSet<int>();
        for (int seed = 1; seed <= 60; seed++)
        {
            using var host = new GameTestHost(seed: seed);
            var c = new SceneObject("Controller").AddComponent<GameController>();
            c.lvl_Index = level;
            c.InitLevelTotalEnemiesCount();
            int total = c.lvl_totalEnemiesCount;
            var waves = c.list_EnemiesBehaviourWaves;
            totals.Add(total);
            Assert.InRange(total, minTotal, maxTotal);
            Assert.Equal((minWave, maxWave), (c.min_offset, c.max_offset));
            Assert.Equal(total, waves.Sum());
            // A total below the exclusive limit stays in one wave: level 1 with 3 enemies gives
            // [3], but 4 must be split.
            if (total < maxWave) Assert.Equal([total], waves);
            for (int i = 0; i < waves.Count - 1; i++) Assert.InRange(waves[i], minWave, maxWave - 1);
            // The last wave takes what is left and may fall below the minimum: a total of 4 can
            // become 3 and 1.
            Assert.InRange(waves[^1], 1, maxWave - 1);
        }
        // Every total the level allows turns up over the seeds.
        Assert.Equal(Enumerable.Range(minTotal, maxTotal - minTotal + 1), totals.Order());
    }

    [Fact]
    public void SpawnPointsAreDrawnOnePerEnemyFromTheScenesPositions()
    {
        using var host = new GameTestHost();
        var c = new SceneObject("Controller").AddComponent<GameController>();
        c.enemySpawningPosiiton = [new SceneObject("a").Transform, new SceneObject("b").Transform];
        // Nine enemies share two positions, so points must repeat.
        c.lvl_totalEnemiesCount = 9;
        c.InitLevelEnemiesPositions();
        Assert.Equal(9, c.lvl_EnemiesSpawnPoint.Count);
        Assert.All(c.lvl_EnemiesSpawnPoint, p => Assert.Contains(p, c.enemySpawningPosiiton));
    }
}
