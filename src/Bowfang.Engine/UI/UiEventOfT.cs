namespace Bowfang.Engine;

/// <summary>A widget's event with a value (a slider's float, a toggle's bool).</summary>
[Serializable]
public class UiEvent<T>
{
    public List<PersistentCall> persistentCalls = new();
    private readonly List<Action<T>> listeners = new();

    public void AddListener(Action<T> call) => listeners.Add(call);

    public void RemoveListener(Action<T> call) => listeners.Remove(call);

    public void RemoveAllListeners() => listeners.Clear();

    public int listenerCount => listeners.Count;

    public int GetPersistentEventCount() => persistentCalls.Count;

    /// <summary>Binds <paramref name="methodName"/>(value) on the target's behaviours, passing the event's value.</summary>
    public void AddPersistent(GameObject target, string methodName) =>
        persistentCalls.Add(new PersistentCall { target = target, methodName = methodName, mode = PersistentCallMode.Dynamic });

    /// <summary>Binds <paramref name="methodName"/>(<paramref name="btn"/>) with a fixed integer.</summary>
    public void AddPersistent(GameObject target, string methodName, int btn) =>
        persistentCalls.Add(new PersistentCall { target = target, methodName = methodName, mode = PersistentCallMode.Int, intArgument = btn });

    public void AddPersistent(PersistentCall call) => persistentCalls.Add(call);

    public void Invoke(T value)
    {
        for (int i = 0; i < persistentCalls.Count; i++) persistentCalls[i].Invoke(value);
        UiEventRunner.Run(listeners, value);
    }
}
