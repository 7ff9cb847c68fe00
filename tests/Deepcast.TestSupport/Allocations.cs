namespace Deepcast.Testing;

/// <summary>What a piece of code allocates on the calling thread.</summary>
public static class Allocations
{
    /// <summary>
    /// The fewest bytes <paramref name="body"/> allocated over a few runs: the runtime's per-thread count can
    /// take in a few bytes of its own (code compiled again in the background, a collection mid-count), while
    /// code that really allocates does so on every run.
    /// </summary>
    public static long Fewest(Action body, int runs = 3)
    {
        long fewest = long.MaxValue;
        for (int i = 0; i < runs && fewest > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            body();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
