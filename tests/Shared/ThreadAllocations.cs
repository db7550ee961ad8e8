namespace Bonehorde.Testing;

/// <summary>Counts the bytes the test's own thread allocates over a piece of work.</summary>
internal static class ThreadAllocations
{
    /// <summary>
    /// The thread's count to measure from. A collection first leaves the thread no part-used allocation buffer: on a
    /// loaded machine the runtime now and then counted the unused rest of it (up to 8 KB) against the thread in the
    /// middle of work that allocated nothing, while a real allocation of a single object is still counted.
    /// </summary>
    public static long Start()
    {
        GC.Collect();
        return GC.GetAllocatedBytesForCurrentThread();
    }
}
