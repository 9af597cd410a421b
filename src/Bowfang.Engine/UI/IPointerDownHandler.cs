namespace Bowfang.Engine;

/// <summary>Called on a behaviour when a pointer went down on the object or a child.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
