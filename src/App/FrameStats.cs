using System.Diagnostics;

namespace Korvane.App;

/// <summary>
/// Cost of the simulated frame (everything but drawing) and managed allocation per frame. Allocation
/// is counted over steady play only: frames that build or load a scene are left out of it.
/// </summary>
internal sealed class FrameStats(Korvane.Platform.Engine engine)
{
    // The first frames build scenes and warm the JIT; steady play is what the figures are about.
    private const int WarmupFrames = 30;
    private readonly FrameTimeHistogram _frameMs = new();
    private long _allocBytes;
    private int _allocFrames;

    public void Measure(Action frame)
    {
        int visits = engine.Scenes.Visits.Count;
        bool loading = engine.Scenes.IsLoading;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        frame();
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        _frameMs.Add(ms);
        bool steady = !loading && !engine.Scenes.IsLoading && visits == engine.Scenes.Visits.Count;
        if (_frameMs.Count > WarmupFrames && steady)
        {
            _allocBytes += allocated;
            _allocFrames++;
        }
    }

    public long Frames => _frameMs.Count;
    public double Mean => _frameMs.Mean;
    public double P50 => _frameMs.Percentile(0.50);
    public double P99 => _frameMs.Percentile(0.99);

    /// <summary>The worst frame: a load hitch shows here when the percentiles hide it.</summary>
    public double Max => _frameMs.Max;

    /// <summary>The heap after full collections, sampled by the headless host.</summary>
    public HeapCurve Heap { get; } = new();

    public double AllocBytesPerFrame => _allocFrames == 0 ? 0 : (double)_allocBytes / _allocFrames;
}
