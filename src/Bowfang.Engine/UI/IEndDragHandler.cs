namespace Bowfang.Engine;

/// <summary>Called on a behaviour when a drag ended with the pointer's release.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
