/*
 * Feeds generated frame times into the histogram and compares its percentiles, maximum and mean
 * with exact values taken from the same samples. The random seed is fixed, so a shape gives the
 * same frames in every run. A second test counts the bytes allocated while frames are added.
 */
using Korvane.App;
using Korvane.Platform.Tests.Support;

namespace Korvane.Game.Tests.App;

public class FrameTimeHistogramTests
{
    public static TheoryData<string> Shapes => new() { "uniform", "lognormal", "steady with hitches", "sub-microsecond" };

    private static double[] Frames(string shape, int n)
    {
        var random = new Random(7);
        // With hitches, every 500th frame takes about 120 ms: 400 of 200,000, or 0.2 percent. The
        // 0.99 percentile thus falls among the steady frames and the 0.999 one among the hitches.
        return Enumerable.Range(0, n).Select(i => shape switch
        {
            "uniform" => 0.2 + (random.NextDouble() * 16),
            "lognormal" => Math.Exp(-1 + (0.8 * Normal(random))),
            "steady with hitches" => i % 500 == 0 ? 120 + random.NextDouble() : 0.31 + (0.002 * random.NextDouble()),
            _ => 0.00005 + (0.00001 * random.NextDouble()),
        }).ToArray();
    }

    /// <summary>
    /// NextDouble can return 0 but not 1, so 1 - NextDouble keeps the logarithm finite.
    /// </summary>
    private static double Normal(Random r) => Math.Sqrt(-2 * Math.Log(1 - r.NextDouble())) * Math.Cos(2 * Math.PI * r.NextDouble());

    [Theory]
    [MemberData(nameof(Shapes))]
    public void PercentilesStayWithinOnePercentOfExactAndTheWorstFrameIsExact(string shape)
    {
        var frames = Frames(shape, 200_000);
        var histogram = new FrameTimeHistogram();
        foreach (var ms in frames) histogram.Add(ms);
        var sorted = frames.Order().ToArray();
        foreach (var p in new[] { 0.5, 0.9, 0.99, 0.999 })
        {
            // Nearest rank: for p = 0.5 the index is 100,000 - 1 = 99,999.
            double exact = sorted[(int)Math.Ceiling(p * sorted.Length) - 1];
            Assert.InRange(histogram.Percentile(p), exact * 0.99, exact * 1.01);
        }
        Assert.Equal(sorted[^1], histogram.Max);
        Assert.Equal(frames.Average(), histogram.Mean, 1e-9);
    }

    [Fact]
    public void FramesAllocateNothing()
    {
        var histogram = new FrameTimeHistogram();
        // Each pass doubles the frames seen, so anything that keeps every frame has to grow in every pass.
        long bytes = SteadyAllocation.Bytes(() =>
        {
            long n = Math.Max(histogram.Count, 100_000);
            for (long i = 0; i < n; i++) histogram.Add(0.5 + (i % 1000 * 0.01));
        });
        Assert.Equal(0, bytes);
        Assert.Equal(1_600_000, histogram.Count);
    }
}
