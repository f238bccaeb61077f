namespace Korvamo.Engine.Tests;

/// <summary>
/// Counts what a block of steps allocates on this thread. The runtime itself allocates now and
/// then (tiered compilation, timers) when the machine is busy, so the block runs a few times and
/// the quietest round counts: real per-step garbage shows up in every round.
/// </summary>
internal static class AllocationProbe
{
    public static long QuietestOf(int rounds, Action round)
    {
        long least = long.MaxValue;
        for (int r = 0; r < rounds; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            round();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            if (least == 0) break;
        }
        return least;
    }
}
