/*
 * Tracks the registered toggles and, when one reports that it is on, switches the others off. It
 * never turns a toggle on by itself; Toggle asks IsOnlyOneOn before switching off.
 */
namespace Bowfang.Engine;

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="allowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Behaviour
{
    public bool allowSwitchOff;
    private readonly List<Toggle> toggles = new();

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal void NotifyToggleOn(Toggle on, bool notify = true)
    {
        // Iterates over a copy, because event handlers may register or unregister toggles
        // meanwhile.
        foreach (Toggle t in toggles.ToArray())
            if (!ReferenceEquals(t, on)) t.SetFromGroup(false, notify);
    }

    /// <summary>
    /// Looks only at the others, so the caller must know that t itself is on.
    /// </summary>
    internal bool IsOnlyOneOn(Toggle t)
    {
        foreach (Toggle o in toggles)
            if (!ReferenceEquals(o, t) && o.isOn) return false;
        return true;
    }

    public bool AnyTogglesOn()
    {
        foreach (Toggle t in toggles) if (t.isOn) return true;
        return false;
    }

    public IEnumerable<Toggle> ActiveToggles()
    {
        // Runs lazily: the copy is taken when enumeration starts, and each state is read as its
        // turn comes.
        foreach (Toggle t in toggles.ToArray()) if (t.isOn) yield return t;
    }

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        // Works even when allowSwitchOff is false, since SetFromGroup does not check it.
        foreach (Toggle t in toggles.ToArray()) t.SetFromGroup(false, sendCallback);
    }
}
