namespace Bowfang.Engine;

/// <summary>
/// A widget's event without a value (a button's click): bound calls by name first, then the
/// code listeners. Code listeners are not copied by Instantiate, bound calls are.
/// </summary>
[Serializable]
public class UiEvent
{
    public List<PersistentCall> persistentCalls = new();
    private readonly List<Action> listeners = new();

    public void AddListener(Action call) => listeners.Add(call);

    public void RemoveListener(Action call) => listeners.Remove(call);

    public void RemoveAllListeners() => listeners.Clear();

    public int listenerCount => listeners.Count;

    public int GetPersistentEventCount() => persistentCalls.Count;

    /// <summary>Binds <paramref name="methodName"/>(<paramref name="btn"/>) on the target's behaviours.</summary>
    public void AddPersistent(GameObject target, string methodName, int btn) =>
        persistentCalls.Add(new PersistentCall { target = target, methodName = methodName, mode = PersistentCallMode.Int, intArgument = btn });

    /// <summary>Binds a parameterless <paramref name="methodName"/> on the target's behaviours.</summary>
    public void AddPersistent(GameObject target, string methodName) =>
        persistentCalls.Add(new PersistentCall { target = target, methodName = methodName, mode = PersistentCallMode.Void });

    public void AddPersistent(PersistentCall call) => persistentCalls.Add(call);

    public void Invoke()
    {
        for (int i = 0; i < persistentCalls.Count; i++) persistentCalls[i].Invoke(null);
        UiEventRunner.Run(listeners);
    }
}
