/*
 * Holds an on/off state, shows it through a graphic's alpha and keeps it consistent with an
 * optional group. Clicks, submits and the isOn property all go through Set, which consults the
 * group before raising the event. The group answers through SetFromGroup, which never calls back
 * into it, so switching the others off cannot recurse. Membership follows enabling and disabling.
 */
namespace Bowfang.Engine;

/// <summary>An on/off switch: a click or submit flips it; its <see cref="graphic"/> (the check mark) shows while on.</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    public Graphic? graphic;
    [SerializeField] private bool isOnValue = true;
    [SerializeField] private ToggleGroup? groupValue;
    public ToggleEvent onValueChanged = new();

    public bool isOn
    {
        get => isOnValue;
        set => Set(value, true);
    }

    public ToggleGroup? group
    {
        get => groupValue;
        set
        {
            if (ReferenceEquals(groupValue, value)) return;
            groupValue?.Unregister(this);
            groupValue = value;
            if (value is not null && isActiveAndEnabled) value.Register(this);
            // A toggle that joins while on wins: the members already on are switched off.
            if (value is not null && isOnValue && isActiveAndEnabled) value.NotifyToggleOn(this);
        }
    }

    public void SetIsOnWithoutNotify(bool on) => Set(on, false);

    private void Set(bool on, bool notify)
    {
        if (isOnValue == on) return;
        // The last toggle on in a group that must keep one on stays on.
        if (!on && groupValue is not null && !groupValue.allowSwitchOff && groupValue.IsOnlyOneOn(this) && isActiveAndEnabled) return;
        // Stored before the group is told, so handlers of the toggles it switches off already see
        // this one on. Their events come before this toggle's own.
        isOnValue = on;
        if (on && groupValue is not null && isActiveAndEnabled) groupValue.NotifyToggleOn(this, notify);
        ShowGraphic();
        if (notify) onValueChanged.Invoke(on);
    }

    /// <summary>
    /// Skips the group's keep-one-on check, which would otherwise refuse the change.
    /// </summary>
    internal void SetFromGroup(bool on, bool notify)
    {
        if (isOnValue == on) return;
        isOnValue = on;
        ShowGraphic();
        if (notify) onValueChanged.Invoke(on);
    }

    private void ShowGraphic()
    {
        // Hides by alpha, leaving the graphic's object active.
        if (graphic is not null && !graphic.destroyed) graphic.rendererAlpha = isOnValue ? 1f : 0f;
    }

    public virtual void OnPointerClick(PointerEventData eventData) => Flip();

    public virtual void OnSubmit(BaseEventData eventData) => Flip();

    private void Flip()
    {
        if (!IsInteractable()) return;
        isOn = !isOn;
    }

    protected internal override void EngineEnable()
    {
        base.EngineEnable();
        // Repeats harmlessly, since the group ignores a toggle it already holds.
        groupValue?.Register(this);
        ShowGraphic();
    }

    protected internal override void EngineDisable()
    {
        base.EngineDisable();
        groupValue?.Unregister(this);
    }
}
