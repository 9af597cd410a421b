namespace Bowfang.Game.Props;

/// <summary>A scene event's check mark: writes "Yes" to the log.</summary>
public class Print : MonoBehaviour
{
    public void LogYes() => Debug.Log("Yes");
}
