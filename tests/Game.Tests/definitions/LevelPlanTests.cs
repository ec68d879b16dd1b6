/*
 * Checks how a level number becomes a total of enemies and how that total is split into waves. The
 * tests call LevelPlan with seeded random sources, so each run draws the same numbers and a
 * failure can be repeated. A total is drawn first and then split using the same source, which
 * makes the number of draws taken part of the contract as well as the results.
 */
using Korvane.Platform;
using Korvane_World;

namespace Korvane.Game.Tests.Definitions;

/// <summary>The level plan as pure functions over a bare random source: no engine, no scene.</summary>
public sealed class LevelPlanTests
{
    /// <summary>
    /// Enough fixed seeds for each total in a band, at most four of them, to turn up at least once.
    /// </summary>
    private const int Seeds = 80;

    // The sizing as the game describes it: extra enemies over the level number, and the wave sizes (upper bound exclusive).
    private static (int MinExtra, int MaxExtra, int MinWave, int MaxWave) Expected(int level) => level switch
    {
        < 10 => (1, 3, 2, 4),
        < 16 => (1, 3, 4, 8),
        < 25 => (0, 3, 4, 8),
        _ => (0, 0, 4, 8),
    };

    public static TheoryData<int> EveryLevel() => [.. Enumerable.Range(1, 100)];

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void EveryLevelDrawsATotalInItsBandAndSplitsItIntoWavesOfTheBandsSizes(int level)
    {
        // The band is restated in this class and compared with LevelPlan's own, so changing the
        // sizing means changing both.
        var (minExtra, maxExtra, minWave, maxWave) = Expected(level);
        var band = LevelPlan.BandFor(level);
        Assert.Equal((minWave, maxWave), (band.MinWave, band.MaxWave));
        var totals = new HashSet<int>();
        for (int seed = 0; seed < Seeds; seed++)
        {
            var random = new RandomSource(seed);
            int total = LevelPlan.DrawTotal(level, random);
            totals.Add(total);
            var waves = new List<int>();
            LevelPlan.SplitIntoWaves(waves, total, band.MinWave, band.MaxWave, random);

            Assert.Equal(total, waves.Sum());
            if (total < maxWave) Assert.Equal([total], waves);
            // Each wave but the last must be a full draw; the last is whatever remains and may be
            // smaller than the minimum. With sizes 4 to 7, a total of 12 can become 4, 7 and 1.
            for (int i = 0; i < waves.Count - 1; i++) Assert.InRange(waves[i], minWave, maxWave - 1);
            Assert.InRange(waves[^1], 1, maxWave - 1);
        }
        // Every total the band allows turns up, and nothing else.
        Assert.Equal(Enumerable.Range(level + minExtra, maxExtra - minExtra + 1), totals.Order());
    }

    [Theory]
    [InlineData(25)]
    [InlineData(30)]
    [InlineData(100)]
    public void AFixedTotalTakesNoNumberFromTheSource(int level)
    {
        var random = new RandomSource(5);
        Assert.Equal(level, LevelPlan.DrawTotal(level, random));
        // A draw here would shift every later number of a seeded run.
        Assert.Equal(new RandomSource(5).NextUInt(), random.NextUInt());
    }

    [Fact]
    public void TotalsOfFourSplitAsTwoAndTwoOrThreeAndOne()
    {
        var splits = new HashSet<string>();
        for (int seed = 0; seed < Seeds; seed++)
        {
            var waves = new List<int>();
            // The upper bound is exclusive, so the first wave is 2 or 3. What remains, 2 or 1, is
            // below 4 and is taken whole.
            LevelPlan.SplitIntoWaves(waves, 4, 2, 4, new RandomSource(seed));
            splits.Add(string.Join(",", waves));
        }
        Assert.Equal(["2,2", "3,1"], splits.Order());
    }

    [Theory]
    [InlineData(3, 2, 4)]
    [InlineData(7, 4, 8)]
    [InlineData(1, 4, 8)]
    public void ATotalBelowTheWaveBoundIsOneWaveAndDrawsNothing(int total, int minWave, int maxWave)
    {
        var random = new RandomSource(9);
        var waves = new List<int>();
        LevelPlan.SplitIntoWaves(waves, total, minWave, maxWave, random);
        // A total of 1 stays a single wave although it is under the minimum of 4.
        Assert.Equal([total], waves);
        Assert.Equal(new RandomSource(9).NextUInt(), random.NextUInt());
    }

    [Fact]
    public void WaveSizesThatCouldBeEmptyAreRefusedRatherThanLoopedOnForever()
    {
        // Sizes from 0 up to but not including 1 can only give 0, which would never reduce the
        // total; the next case, 4 to 4, leaves no size to draw.
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelPlan.SplitIntoWaves([], 10, 0, 1, new RandomSource(1)));
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelPlan.SplitIntoWaves([], 10, 4, 4, new RandomSource(1)));
    }
}
