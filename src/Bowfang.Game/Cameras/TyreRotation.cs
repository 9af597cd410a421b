namespace Bowfang.Game.Cameras;

/// <summary>Spins a wheel about its local up axis (the axle).</summary>
public class TyreRotation : MonoBehaviour
{
    /// <summary>Degrees per second.</summary>
    public float speed;

    public override void Update() => transform.Rotate(Vector3.up, -speed * Time.deltaTime, Space.Self);
}
