/*
 * Gives a component its own on/off switch; a real change is stored first, so the world's liveness
 * refresh already sees the new value through IsLive.
 */
namespace Bowfang.Engine;

/// <summary>A component that can be switched on and off.</summary>
public abstract class Behaviour : Component
{
    [SerializeField] private bool enabledSelf = true;

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            World.CurrentOrNull?.RefreshLiveness(this);
        }
    }

    public bool isActiveAndEnabled => IsLive;

    internal override bool IsLive => enabledSelf && base.IsLive;
}
