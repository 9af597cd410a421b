namespace Bowfang.Engine;

/// <summary>
/// A call bound to a widget by content: a method, by name, on the behaviours of a target
/// object, with a fixed argument. Copies of a widget call the copy of a target inside the copy.
/// </summary>
[Serializable]
public sealed class PersistentCall
{
    public GameObject? target;
    public string methodName = "";
    public PersistentCallMode mode;
    public int intArgument;
    public float floatArgument;
    public string stringArgument = "";

    internal void Invoke(object? dynamicValue)
    {
        if (target is null || target.destroyed || methodName.Length == 0) return;
        object? arg = mode switch
        {
            PersistentCallMode.Int => intArgument,
            PersistentCallMode.Float => floatArgument,
            PersistentCallMode.String => stringArgument,
            PersistentCallMode.Dynamic => dynamicValue,
            _ => null,
        };
        bool any = false;
        List<Component> cs = target.components;
        for (int i = 0; i < cs.Count; i++)
        {
            if (cs[i] is not MonoBehaviour mb || mb.destroyed) continue;
            try
            {
                MessageCache.Invoke(mb, methodName, arg, out bool found);
                any |= found;
            }
            catch (Exception ex) when (ex is not BehaviourException)
            {
                target.world.ReportException(ex);
                any = true;
            }
        }
        if (!any) Debug.LogWarning($"ui: no behaviour on '{target.name}' has a method '{methodName}'");
    }
}
