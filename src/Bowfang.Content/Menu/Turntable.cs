namespace Bowfang.Content.Menu;

/// <summary>Spins a shop bow slowly about its upright axis, on real time so it turns whatever the game's clock does.</summary>
public sealed class Turntable : MonoBehaviour
{
    public float degreesPerSecond = 24f;
    public float angle;

    public override void Update()
    {
        angle = (angle + degreesPerSecond * Time.unscaledDeltaTime) % 360f;
        transform.localRotation = Quaternion.Euler(0f, angle, 0f);
    }
}
