using System.Collections.Concurrent;

namespace Bowfang.Game.Platform.Ads;

/// <summary>
/// Ad callbacks may arrive on any thread; the handlers change the scene, so they are queued
/// here and run on the engine's main thread once a frame.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> queue = new();

    public int pending => queue.Count;

    public void Post(Action action) => queue.Enqueue(action);

    /// <summary>Runs what was queued so far (what those handlers queue waits for the next drain).</summary>
    public void Drain(Action<Exception> onError)
    {
        int n = queue.Count;
        for (int i = 0; i < n && queue.TryDequeue(out Action? a); i++)
        {
            try { a(); }
            catch (Exception ex) { onError(ex); }
        }
    }
}
