namespace Bowfang.Engine;

/// <summary>Called on a behaviour when a pointer pressed on the object moves.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
