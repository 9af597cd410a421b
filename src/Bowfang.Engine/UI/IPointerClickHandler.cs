namespace Bowfang.Engine;

/// <summary>Called on a behaviour when a pointer went down and up on the same object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
