/*
 * Feeds HeapCurve each frame number of a run and checks which frames it sampled.
 */
using Korvane.App;

namespace Korvane.Game.Tests.App;

public class HeapCurveTests
{
    [Theory]
    [InlineData(420, new long[] { 420 })]
    [InlineData(3600, new long[] { 3600 })]
    [InlineData(21600, new long[] { 3600, 21600 })]
    [InlineData(40000, new long[] { 3600, 21600, 39600, 40000 })]
    public void TheHeapIsTakenAfterTheFirstMinuteEveryFiveMinutesAndAtTheEnd(int frames, long[] sampled)
    {
        // For 40000 frames: 3600, then steps of 18000 to 21600 and 39600, then the end. An end
        // already sampled isn't repeated.
        var curve = new HeapCurve();
        for (long frame = 1; frame <= frames; frame++) curve.AfterFrame(frame);
        curve.End(frames);
        Assert.Equal(sampled, curve.Samples.Select(s => s.Frame));
        Assert.All(curve.Samples, s => Assert.True(s.Bytes > 0));
    }
}
