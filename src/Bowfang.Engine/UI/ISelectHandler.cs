namespace Bowfang.Engine;

/// <summary>Called on a behaviour when the object became the selected one.</summary>
public interface ISelectHandler
{
    void OnSelect(BaseEventData eventData);
}
