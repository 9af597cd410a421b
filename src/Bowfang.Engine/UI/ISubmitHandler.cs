namespace Bowfang.Engine;

/// <summary>Called on a behaviour when the submit button was pressed while the object is selected.</summary>
public interface ISubmitHandler
{
    void OnSubmit(BaseEventData eventData);
}
