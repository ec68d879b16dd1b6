using System.Diagnostics;

namespace Korvane.App;

/// <summary>
/// Cost of the simulated frame (everything but drawing), of the whole frame in the window (engine,
/// drawing, interface and present) and managed allocation per frame. Allocation is counted over
/// steady play only: frames that build or load a scene are left out of it.
/// </summary>
internal sealed class FrameStats(Korvane.Platform.Engine engine)
{
    // The first frames build scenes and warm the JIT; steady play is what the figures are about.
    private const int WarmupFrames = 30;
    private readonly FrameTimeHistogram _frameMs = new();
    private readonly FrameTimeHistogram _wholeMs = new();
    private readonly List<FrameTimeHistogram> _wholeByVisit = new();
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

    /// <summary>A window frame from start to present; the scene active at its end is the one it blames.</summary>
    public void AddWholeFrame(double ms)
    {
        if (ms > _wholeMs.Max || _wholeMs.Count == 0)
        {
            WorstWholeScene = engine.Scenes.Active.Name;
            WorstWholeFrame = _wholeMs.Count;
        }
        _wholeMs.Add(ms);
        int visit = engine.Scenes.Visits.Count - 1;
        if (visit < 0) return;
        while (_wholeByVisit.Count <= visit) _wholeByVisit.Add(new FrameTimeHistogram());
        _wholeByVisit[visit].Add(ms);
    }

    /// <summary>Whole frames of one scene visit (in the order of the scene list); null for a visit the window never drew.</summary>
    public FrameTimeHistogram? WholeFramesOfVisit(int visit) => visit < _wholeByVisit.Count && _wholeByVisit[visit].Count > 0 ? _wholeByVisit[visit] : null;

    public long Frames => _frameMs.Count;
    public double Mean => _frameMs.Mean;
    public double P50 => _frameMs.Percentile(0.50);
    public double P99 => _frameMs.Percentile(0.99);

    /// <summary>The worst frame: a load hitch shows here when the percentiles hide it.</summary>
    public double Max => _frameMs.Max;

    /// <summary>Whole frames in the window; empty in a headless run, which draws nothing.</summary>
    public FrameTimeHistogram WholeFrames => _wholeMs;

    public string WorstWholeScene { get; private set; } = "";

    /// <summary>Index of the worst whole frame from the first one the window drew.</summary>
    public long WorstWholeFrame { get; private set; }

    /// <summary>The heap after full collections, sampled by the headless host.</summary>
    public HeapCurve Heap { get; } = new();

    public double AllocBytesPerFrame => _allocFrames == 0 ? 0 : (double)_allocBytes / _allocFrames;
}
