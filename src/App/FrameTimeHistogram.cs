namespace Korvane.App;

/// <summary>
/// Frame times in milliseconds in a fixed set of logarithmic bins, so a run of any length keeps the
/// same few kilobytes. Each bin is 1 % wide, so a percentile read from the middle of its bin is
/// within 0.5 % of the exact one; the mean and the worst frame are exact.
/// </summary>
internal sealed class FrameTimeHistogram
{
    private const double Lowest = 1e-6;   // 1 ns, below the timer's resolution; anything faster counts as this
    private const double Highest = 1e5;   // 100 s
    private const double Ratio = 1.01;
    private static readonly double _logRatio = Math.Log(Ratio);
    private static readonly int _binCount = (int)Math.Ceiling(Math.Log(Highest / Lowest) / _logRatio) + 1;

    private readonly long[] _bins = new long[_binCount];
    private double _sum;

    public long Count { get; private set; }
    public double Max { get; private set; }
    public double Min { get; private set; } = double.PositiveInfinity;
    public double Mean => Count == 0 ? 0 : _sum / Count;

    public void Add(double ms)
    {
        if (!double.IsFinite(ms) || ms < 0) ms = 0;
        _bins[Bin(ms)]++;
        _sum += ms;
        Count++;
        if (ms > Max) Max = ms;
        if (ms < Min) Min = ms;
    }

    /// <summary>The frame time that <paramref name="p"/> of the frames do not exceed (nearest rank).</summary>
    public double Percentile(double p)
    {
        if (Count == 0) return 0;
        long rank = Math.Max(1, (long)Math.Ceiling(p * Count));
        long seen = 0;
        for (int i = 0; i < _bins.Length; i++)
        {
            seen += _bins[i];
            if (seen < rank) continue;
            // Bin i holds Lowest × Ratio^(i ± 0.5): report its geometric middle, kept inside what was seen.
            double middle = Lowest * Math.Pow(Ratio, i);
            return Math.Clamp(middle, Min, Max);
        }
        return Max;
    }

    private static int Bin(double ms)
    {
        if (ms <= Lowest) return 0;
        int bin = (int)Math.Round(Math.Log(ms / Lowest) / _logRatio, MidpointRounding.AwayFromZero);
        return Math.Min(bin, _binCount - 1);
    }
}
