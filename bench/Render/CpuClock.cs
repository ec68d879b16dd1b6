using System.Diagnostics;

namespace Korvane.Bench.Render;

/// <summary>Processor time used by the whole process (all threads) since it was started, in milliseconds.</summary>
internal readonly struct CpuClock
{
    private readonly TimeSpan _start;

    private CpuClock(TimeSpan start) => _start = start;

    public static CpuClock Start() => new(Process.GetCurrentProcess().TotalProcessorTime);

    public double Elapsed() => (Process.GetCurrentProcess().TotalProcessorTime - _start).TotalMilliseconds;
}
