namespace Bowfang.Engine;

/// <summary>Called on a behaviour when the cancel button was pressed while the object is selected.</summary>
public interface ICancelHandler
{
    void OnCancel(BaseEventData eventData);
}
