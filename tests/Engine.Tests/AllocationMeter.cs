namespace DinoHaul.Engine.Tests;

public static class AllocationMeter
{
    /// <summary>
    /// The fewest bytes this thread allocated in any of <paramref name="windows"/> runs of <paramref name="window"/>.
    /// An allocation made every frame shows in every run; the runtime's own one-off work on this thread
    /// (a method moving up a compilation tier under load, say) shows in one at most.
    /// </summary>
    public static long LeastOf(int windows, Action window)
    {
        long least = long.MaxValue;
        for (int w = 0; w < windows && least > 0; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
