namespace Bowfang.Engine;

/// <summary>Called on a behaviour when the object stopped being the selected one.</summary>
public interface IDeselectHandler
{
    void OnDeselect(BaseEventData eventData);
}
