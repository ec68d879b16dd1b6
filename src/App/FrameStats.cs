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
    private readonly List<double> _frameMs = new();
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

    public int Frames => _frameMs.Count;
    public double Mean => _frameMs.Count == 0 ? 0 : _frameMs.Average();
    public double P50 => Percentile(0.50);
    public double P99 => Percentile(0.99);
    public double AllocBytesPerFrame => _allocFrames == 0 ? 0 : (double)_allocBytes / _allocFrames;

    private double Percentile(double p)
    {
        if (_frameMs.Count == 0) return 0;
        var sorted = _frameMs.ToArray();
        Array.Sort(sorted);
        int index = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }
}
