namespace Handshake.Tests;

/// <summary>
/// What a piece of work allocates on the calling thread once it is warm. The runtime itself sometimes allocates on
/// the measuring thread (a method promoted to its optimised code while the work runs, most often under the load of
/// the whole suite), so the work is measured over a few rounds and the least is kept: work that allocates each time
/// it runs shows in every round, the runtime's one-off in one of them at most.
/// </summary>
public static class Allocations
{
    public static long Least(Action work, int rounds = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < rounds && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
