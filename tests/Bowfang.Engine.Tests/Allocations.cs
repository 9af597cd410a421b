namespace Bowfang.Engine.Tests;

/// <summary>
/// Steady-state allocation checks. The runtime itself may allocate on a thread now and then
/// (methods being recompiled, types loaded late), so a stretch of frames is measured several
/// times and the quietest one counts: a real per-frame allocation shows in every stretch.
/// </summary>
internal static class Allocations
{
    public static long Quietest(Action frame, int framesPerWindow = 50, int windows = 5)
    {
        long least = long.MaxValue;
        for (int w = 0; w < windows; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < framesPerWindow; i++) frame();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
