namespace Bowfang.Engine;

/// <summary>Called on a behaviour when the pointer that went down on this object was released (anywhere).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
