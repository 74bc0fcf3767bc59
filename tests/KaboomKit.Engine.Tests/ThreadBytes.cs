namespace KaboomKit.Engine.Tests;

/// <summary>
/// The bytes some work allocates on the calling thread, the fewest of <see cref="Runs"/> runs. While other
/// threads allocate heavily (the suite's other tests beside it), the runtime now and then counts up to one
/// allocation block, a few KB, on a thread that allocated nothing; work that allocates does so in every run.
/// </summary>
internal static class ThreadBytes
{
    public const int Runs = 3;

    /// <summary>Each run makes what it measures with <paramref name="prepare"/>, unmeasured, then measures <paramref name="measured"/> on it.</summary>
    public static long Fewest<T>(Func<T> prepare, Action<T> measured)
    {
        long fewest = long.MaxValue;
        for (int run = 0; run < Runs; run++)
        {
            var value = prepare();
            long before = GC.GetAllocatedBytesForCurrentThread();
            measured(value);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }

    /// <summary>The fewest bytes of <see cref="Runs"/> runs that each measure a part of their own work and return its bytes.</summary>
    public static long Fewest(Func<long> run)
    {
        long fewest = long.MaxValue;
        for (int i = 0; i < Runs; i++)
            fewest = Math.Min(fewest, run());
        return fewest;
    }

    /// <summary>The same work run again on the same objects; its wrapper is made before the measuring starts.</summary>
    public static long Fewest(Action measured) => Fewest(() => measured, static work => work());
}
