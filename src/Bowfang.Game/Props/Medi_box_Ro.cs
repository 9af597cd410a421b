namespace Bowfang.Game.Props;

/// <summary>A med box that spins about its own x axis, <see cref="speed"/> degrees backward each physics step.</summary>
public class Medi_box_Ro : MonoBehaviour
{
    public float speed = 2f;

    public override void FixedUpdate() => transform.Rotate(-speed, 0f, 0f, Space.Self);
}
