namespace Bowfang.Engine;

/// <summary>Called on a behaviour when a pointer moved onto the object or a child.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
