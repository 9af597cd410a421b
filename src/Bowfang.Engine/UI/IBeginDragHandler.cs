namespace Bowfang.Engine;

/// <summary>Called on a behaviour when a pointer pressed on the object started moving.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
