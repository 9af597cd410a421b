namespace Bowfang.Engine;

/// <summary>Called on a behaviour when a navigation direction was pressed while the object is selected.</summary>
public interface IMoveHandler
{
    void OnMove(AxisEventData eventData);
}
