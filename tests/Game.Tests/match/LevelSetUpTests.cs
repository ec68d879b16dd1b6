using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane_World;

namespace Korvane.Game.Tests.Match;

/// <summary>The controller's level set-up over the plan's pure functions: the gameplay stream, the waves, the stored level and the spawn points.</summary>
public class LevelSetUpTests
{
    [Theory]
    [InlineData(1, 3)]
    [InlineData(9, 4)]
    [InlineData(16, 11)]
    [InlineData(25, 2)]
    [InlineData(50, 7)]
    public void TheControllerPlansItsLevelWithTheGameplayStreamAndTakesEachWaveAsItComes(int level, int seed)
    {
        using var host = new GameTestHost(seed: seed);
        var c = new SceneObject("Controller").AddComponent<GameController>();
        c.lvl_Index = level;
        c.InitLevelTotalEnemiesCount();

        // The same numbers in the same order as a bare source of the run's seed drawing the whole plan
        // at once: the total, then the waves; so what the run draws next is what it always drew.
        var random = new RandomSource(seed);
        var band = LevelPlan.BandFor(level);
        int total = LevelPlan.DrawTotal(level, random);
        var waves = new List<int>();
        LevelPlan.SplitIntoWaves(waves, total, band.MinWave, band.MaxWave, random);
        Assert.Equal((total, band.MinWave, band.MaxWave), (c.lvl_totalEnemiesCount, c.min_offset, c.max_offset));
        Assert.Empty(c.list_EnemiesBehaviourWaves);
        Assert.Equal(random.NextUInt(), host.Engine.Random.NextUInt());

        while (RunWave(c))
        {
        }
        Assert.Equal(waves, c.list_EnemiesBehaviourWaves);
    }

    [Fact]
    public void AHugeLevelHoldsNothingForTheWavesStillToCome()
    {
        using var host = new GameTestHost();
        var c = new SceneObject("Controller").AddComponent<GameController>();
        // A small level first, so what is made once a run (tables, the log's first lines) is not counted.
        c.lvl_Index = 2;
        c.InitLevelTotalEnemiesCount();
        c.lvl_Index = 10_000_000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        c.InitLevelTotalEnemiesCount();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated < 4096, allocated + " bytes for a plan of " + c.lvl_totalEnemiesCount + " enemies");
        Assert.True(RunWave(c) && RunWave(c));
        Assert.All(c.list_EnemiesBehaviourWaves, w => Assert.InRange(w, c.min_offset, c.max_offset - 1));
    }

    [Theory]
    [InlineData(51)]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(int.MaxValue)]
    public void AStoredLevelOutsideTheCampaignIsADamagedValueSetBackToTheHighestUnlocked(int stored)
    {
        using var host = new GameTestHost();
        GameConfiguration.SetintegerGameValue(GameConfiguration.gameSelectedLevelKey, stored);
        foreach (int n in new[] { 1, 2, 3, 60 }) GameConfiguration.SetintegerGameValue(GameConfiguration.gameLevelKey + n, 1);
        var c = new SceneObject("Controller").AddComponent<GameController>();
        c.InitLevelIndex();
        Assert.Equal(3, c.lvl_Index);
        Assert.Equal(3, GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameSelectedLevelKey));
        Assert.Contains(host.Engine.Log.Lines, l => l.StartsWith("warning: ", StringComparison.Ordinal) && l.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(7, 8)]
    [InlineData(49, 50)]
    [InlineData(50, 50)]
    public void ACompletionOpensTheNextLevelButNoneAfterTheLast(int level, int next)
    {
        using var host = new GameTestHost();
        var c = new SceneObject("Controller").AddComponent<GameController>();
        c.lvl_Index = level;
        c.UnlockNextLevel();
        Assert.Equal(next, GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameSelectedLevelKey));
        Assert.Equal((1, 0), (GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameLevelKey + next), GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameLevelKey + 51)));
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

    // One run of the wave routine, its waits skipped; false when no wave was left.
    private static bool RunWave(GameController c)
    {
        int index = c.waveEnemyIndex;
        var routine = c.SpawnEnemies();
        while (routine.MoveNext())
        {
        }
        return c.waveEnemyIndex > index;
    }
}
