using Korvane.Platform;

namespace Korvane_World;

/// <summary>
/// A level's waves, taken one at a time as they come, so nothing is held for the waves still to come
/// however big the level. They are drawn from a copy of the gameplay stream made where the whole split
/// used to be drawn, and the stream itself is moved past those draws: a seeded run draws the same waves,
/// and everything after them, as when the plan was made up front.
/// </summary>
public sealed class WavePlan
{
    private readonly RandomSource _draws;
    private readonly int _minWave;
    private readonly int _maxWave;
    private int _left;
    private bool _done;

    private WavePlan(int total, int minWave, int maxWave, RandomSource draws) =>
        (_left, _minWave, _maxWave, _draws) = (total, minWave, maxWave, draws);

    /// <summary>The waves of <paramref name="total"/> enemies (<see cref="LevelPlan.NextWave"/>), drawn from <paramref name="stream"/>'s next numbers.</summary>
    public static WavePlan Draw(int total, int minWave, int maxWave, RandomSource stream)
    {
        var plan = new WavePlan(total, minWave, maxWave, stream.Copy());
        var passed = new WavePlan(total, minWave, maxWave, stream);
        while (passed.TryNext(out _))
        {
        }
        return plan;
    }

    /// <summary>The next wave's size; false once the last wave has been taken.</summary>
    public bool TryNext(out int wave)
    {
        wave = 0;
        if (_done) return false;
        wave = LevelPlan.NextWave(_left, _minWave, _maxWave, _draws);
        _done = wave == _left;
        _left -= wave;
        return true;
    }
}
