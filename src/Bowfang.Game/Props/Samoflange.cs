namespace Bowfang.Game.Props;

/// <summary>A wheel that turns slowly about its own x axis, 30 degrees a second.</summary>
public class Samoflange : MonoBehaviour
{
    public override void Update() => transform.Rotate(30f * Time.deltaTime, 0f, 0f, Space.Self);
}
