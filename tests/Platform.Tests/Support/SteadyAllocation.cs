namespace Korvane.Platform.Tests.Support;

/// <summary>Bytes a piece of work allocates once it is warm.</summary>
public static class SteadyAllocation
{
    /// <summary>
    /// The fewest bytes any of a few warm passes allocated on this thread. A per-call allocation shows
    /// in every pass; the runtime's one-time work (type set-up, a method recompiled while it runs) lands
    /// in one pass or another depending on what else the machine is doing, so the first pass and the
    /// minimum keep it out.
    /// </summary>
    public static long Bytes(Action work, int passes = 4)
    {
        work();
        long fewest = long.MaxValue;
        for (int i = 0; i < passes; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
