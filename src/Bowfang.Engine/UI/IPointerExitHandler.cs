namespace Bowfang.Engine;

/// <summary>Called on a behaviour when a pointer left the object and its children.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
