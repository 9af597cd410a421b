namespace Bowfang.Engine;

/// <summary>A navigation step: its direction and the raw vector that made it.</summary>
public sealed class AxisEventData(EventSystem? eventSystem) : BaseEventData(eventSystem)
{
    public MoveDirection moveDir;
    public Vector2 moveVector;
}
