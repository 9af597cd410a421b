namespace Bowfang.Game.Cameras;

/// <summary>An engine sound whose pitch and volume glide toward their targets.</summary>
public abstract class EngineNote : MonoBehaviour
{
    /// <summary>Target pitch the engine approaches.</summary>
    public float pitch = 1f;

    /// <summary>Target volume, starting at the source's own volume.</summary>
    public float volume;

    private AudioSource? source;

    public override void Awake()
    {
        source = GetComponent<AudioSource>();
        volume = source?.volume ?? 1f;
    }

    public override void Update()
    {
        if (source is null) return;
        float f = 0.3f * Time.deltaTime;
        source.pitch = Mathf.Lerp(source.pitch, pitch, f);
        source.volume = Mathf.Lerp(source.volume, volume, f);
    }
}
