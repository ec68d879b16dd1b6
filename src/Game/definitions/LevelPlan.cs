using Korvane.Platform;

namespace Korvane_World;

/// <summary>
/// How big a campaign level is: its enemy total, drawn from the level number, and the split of that total
/// into waves. The random source is the caller's; the draws come in a fixed order (the total, then one
/// per wave but the last), so a seeded run plans the same level every time. Waves can also be taken one at a
/// time (<see cref="NextWave"/>), so a level never holds the waves still to come.
/// </summary>
public static class LevelPlan
{
    /// <summary>The bands in level order; the first one also covers any level below it.</summary>
    public static readonly IReadOnlyList<LevelBand> Bands =
    [
        new(FromLevel: 1, MinExtra: 1, MaxExtra: 3, MinWave: 2, MaxWave: 4),
        new(FromLevel: 10, MinExtra: 1, MaxExtra: 3, MinWave: 4, MaxWave: 8),
        new(FromLevel: 16, MinExtra: 0, MaxExtra: 3, MinWave: 4, MaxWave: 8),
        new(FromLevel: 25, MinExtra: 0, MaxExtra: 0, MinWave: 4, MaxWave: 8),
    ];

    public static LevelBand BandFor(int level)
    {
        var band = Bands[0];
        for (int i = 1; i < Bands.Count && level >= Bands[i].FromLevel; i++) band = Bands[i];
        return band;
    }

    /// <summary>The level's enemy total. A band with a fixed total takes no number from the source.</summary>
    public static int DrawTotal(int level, RandomSource random)
    {
        var band = BandFor(level);
        return level + (band.MaxExtra > band.MinExtra ? random.Range(band.MinExtra, band.MaxExtra + 1) : band.MinExtra);
    }

    /// <summary>
    /// The next wave of a split with <paramref name="left"/> enemies still to come: all of them when fewer
    /// than <paramref name="maxWave"/> are left (the last wave, which takes no number from the source),
    /// otherwise a draw of <paramref name="minWave"/> to <paramref name="maxWave"/> − 1.
    /// </summary>
    public static int NextWave(int left, int minWave, int maxWave, RandomSource random)
    {
        if (left < maxWave) return left;
        // Waves that could be empty would never use the total up.
        if (minWave < 1 || maxWave <= minWave) throw new ArgumentOutOfRangeException(nameof(minWave), "Waves need sizes from 1 up, below the exclusive bound.");
        return random.Range(minWave, maxWave);
    }

    /// <summary>
    /// Appends the waves of <paramref name="total"/> enemies to <paramref name="waves"/>, each from
    /// <see cref="NextWave"/>: a total below <paramref name="maxWave"/> is one wave; otherwise waves of
    /// <paramref name="minWave"/> to <paramref name="maxWave"/> − 1 are drawn until what is left is below
    /// <paramref name="maxWave"/>, and that rest (at least one) is the last wave.
    /// </summary>
    public static void SplitIntoWaves(List<int> waves, int total, int minWave, int maxWave, RandomSource random)
    {
        for (int left = total; ;)
        {
            int wave = NextWave(left, minWave, maxWave, random);
            waves.Add(wave);
            if (wave == left) return;
            left -= wave;
        }
    }
}
