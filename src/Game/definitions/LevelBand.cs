namespace Korvane_World;

/// <summary>
/// Campaign levels that share their sizing, from <see cref="FromLevel"/> up to the next band: a level has
/// its own number plus <see cref="MinExtra"/> to <see cref="MaxExtra"/> enemies (both reachable), in waves
/// of <see cref="MinWave"/> to <see cref="MaxWave"/> − 1 (the upper bound is exclusive).
/// </summary>
public sealed record LevelBand(int FromLevel, int MinExtra, int MaxExtra, int MinWave, int MaxWave);
