/*
 * Both Run overloads loop over a copy of the list, so a listener may add or remove listeners while
 * running; the change counts from the next Run.
 */
namespace Bowfang.Engine;

/// <summary>Runs code listeners so one throwing does not stop the rest (it is reported like a behaviour's).</summary>
internal static class UiEventRunner
{
    public static void Run(List<Action> listeners)
    {
        if (listeners.Count == 0) return;
        foreach (Action a in listeners.ToArray())
        {
            try { a(); }
            catch (Exception ex) when (ex is not BehaviourException) { Report(ex); }
        }
    }

    public static void Run<T>(List<Action<T>> listeners, T value)
    {
        if (listeners.Count == 0) return;
        foreach (Action<T> a in listeners.ToArray())
        {
            try { a(value); }
            catch (Exception ex) when (ex is not BehaviourException) { Report(ex); }
        }
    }

    /// <summary>
    /// With a current world the loop goes on after reporting; without one the wrapped exception
    /// leaves Run and later listeners are skipped.
    /// </summary>
    private static void Report(Exception ex)
    {
        if (World.CurrentOrNull is { } w) w.ReportException(ex);
        else throw new BehaviourException(ex);
    }
}
