namespace Korvane.App;

/// <summary>
/// The managed heap after a full collection, at a few fixed moments of a headless run: after its first
/// game minute, every five game minutes after that, and at its end. A leak shows as a rising curve. The
/// collections are forced only at those moments and outside the measured frames.
/// </summary>
internal sealed class HeapCurve
{
    // Frames of 1/60 s: one game minute, five game minutes.
    public const int FirstFrame = 3600;
    public const int EveryFrames = 18000;

    private readonly List<(long Frame, long Bytes)> _samples = [];

    public IReadOnlyList<(long Frame, long Bytes)> Samples => _samples;

    /// <summary>Called after each frame with the number of frames run so far.</summary>
    public void AfterFrame(long frame)
    {
        if (frame == FirstFrame || (frame > FirstFrame && (frame - FirstFrame) % EveryFrames == 0)) Take(frame);
    }

    /// <summary>The last point, unless the last frame already gave one.</summary>
    public void End(long frame)
    {
        if (frame > 0 && (_samples.Count == 0 || _samples[^1].Frame != frame)) Take(frame);
    }

    private void Take(long frame) => _samples.Add((frame, GC.GetTotalMemory(forceFullCollection: true)));
}
