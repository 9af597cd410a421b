namespace Bowfang.Game.Props;

/// <summary>A torch's light: its intensity wanders toward random values in 0..7, by <see cref="smooth"/> per second, while the light is on.</summary>
public class LightFlickering : MonoBehaviour
{
    public float smooth = 6f;
    private Light? lamp;

    public override void Awake() => lamp = GetComponent<Light>();

    public override void LateUpdate()
    {
        if (lamp is null || !lamp.enabled) return;
        lamp.intensity = Mathf.Lerp(lamp.intensity, Random.Range(0f, 7f), smooth * Time.deltaTime);
    }
}
