namespace Korvane_World;

/// <summary>One minute of a soak: the heap after a full collection, the frames' cost and the exceptions so far.</summary>
public sealed record SoakSample(int Minute, long HeapBytes, double MeanFrameMs, double MaxFrameMs, int Exceptions, string Playing);
