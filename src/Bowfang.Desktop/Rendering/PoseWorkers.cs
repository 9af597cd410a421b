namespace Bowfang.Desktop.Rendering;

/// <summary>
/// A few threads kept for the whole run that share out a loop with the calling thread. Parallel.For
/// made a handful of tasks and closures every frame; these waits and hand-overs allocate nothing.
/// </summary>
internal sealed class PoseWorkers : IDisposable
{
    private readonly Thread[] threads;
    private readonly SemaphoreSlim start = new(0);
    private readonly ManualResetEventSlim done = new(false);
    private Action<int>? body;
    private int count, next, busy;
    private Exception? failure;
    private volatile bool stopping;

    public PoseWorkers(int helpers)
    {
        threads = new Thread[Math.Max(0, helpers)];
        for (int i = 0; i < threads.Length; i++)
        {
            threads[i] = new Thread(Loop) { IsBackground = true, Name = "Bowfang posing" };
            threads[i].Start();
        }
    }

    /// <summary>Runs <paramref name="work"/> for 0..n-1 on this thread and the helpers; returns when all are done.</summary>
    public void For(int n, Action<int> work)
    {
        int helpers = Math.Min(threads.Length, n - 1);
        if (helpers <= 0)
        {
            for (int i = 0; i < n; i++) work(i);
            return;
        }
        body = work;
        count = n;
        next = 0;
        failure = null;
        busy = helpers;
        done.Reset();
        start.Release(helpers);
        Drain();
        done.Wait();
        body = null;
        if (failure is { } ex) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex).Throw();
    }

    private void Drain()
    {
        int i;
        while ((i = Interlocked.Increment(ref next) - 1) < count)
        {
            try { body!(i); }
            catch (Exception ex) { Interlocked.CompareExchange(ref failure, ex, null); }
        }
    }

    private void Loop()
    {
        while (true)
        {
            start.Wait();
            if (stopping) return;
            Drain();
            if (Interlocked.Decrement(ref busy) == 0) done.Set();
        }
    }

    public void Dispose()
    {
        if (stopping) return;
        stopping = true;
        start.Release(threads.Length);
        foreach (Thread t in threads) t.Join();
        start.Dispose();
        done.Dispose();
    }
}
