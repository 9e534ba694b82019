namespace Murkwell.Testing;

/// <summary>
/// Bytes a stretch of frames allocates on the test's thread. Now and then the runtime counts the unused rest of the
/// thread's allocation buffer (never more than 8 KB) as allocated in the middle of a stretch that allocates nothing,
/// how often depending on how busy the machine is. Such a stretch is run once more; garbage the game makes comes back
/// in every stretch, and garbage of 8 KB or more fails at once.
/// </summary>
public static class Garbage
{
    private const long RuntimeSlack = 8 * 1024;

    /// <summary>Runs <paramref name="stretch"/> until it allocates nothing, at most three times; the bytes of each run.</summary>
    public static IReadOnlyList<long> Of(Action stretch) => Of(() =>
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        stretch();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    });

    /// <summary>As <see cref="Of(Action)"/>, for a stretch that measures only part of its work and returns those bytes.</summary>
    public static IReadOnlyList<long> Of(Func<long> stretch)
    {
        var runs = new List<long>(3);
        for (var i = 0; i < 3; i++)
        {
            var bytes = stretch();
            runs.Add(bytes);
            if (bytes == 0 || bytes >= RuntimeSlack) break;
        }
        return runs;
    }

    /// <summary>True when the last run allocated nothing.</summary>
    public static bool None(IReadOnlyList<long> runs) => runs[^1] == 0;

    public static string Describe(IReadOnlyList<long> runs) => string.Join(", then ", runs.Select(b => $"{b} bytes"));
}
