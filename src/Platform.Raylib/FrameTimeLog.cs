namespace Korvane.Platform.Raylib;

/// <summary>The last frames' real durations in milliseconds, in a fixed ring (no allocation per frame).</summary>
internal sealed class FrameTimeLog
{
    private readonly float[] _ms;
    private int _next;

    public FrameTimeLog(int capacity = 4096) => _ms = new float[capacity];

    public int Count { get; private set; }
    public int Capacity => _ms.Length;

    public void Add(float milliseconds)
    {
        _ms[_next] = milliseconds;
        _next = (_next + 1) % _ms.Length;
        if (Count < _ms.Length) Count++;
    }

    /// <summary>The i-th most recent frame (0 = last).</summary>
    public float Recent(int i) => _ms[((_next - 1 - i) % _ms.Length + _ms.Length) % _ms.Length];

    public void Clear()
    {
        _next = 0;
        Count = 0;
    }

    /// <summary>Median of the last n frames (allocates; for reports).</summary>
    public float Median(int n)
    {
        n = Math.Min(n, Count);
        if (n == 0) return 0f;
        var copy = new float[n];
        for (int i = 0; i < n; i++) copy[i] = Recent(i);
        Array.Sort(copy);
        return n % 2 == 1 ? copy[n / 2] : (copy[n / 2 - 1] + copy[n / 2]) * 0.5f;
    }
}
