using Bowfang.Game.Level;

namespace Bowfang.Content.Scenes;

/// <summary>
/// On the level's music: the pulse under a charge. Every dinosaur that charges the player reports its
/// distance each frame; the pulse fades in, louder and a little faster the nearer the nearest one
/// is, and fades out over a few seconds once none charges. It rides on the music's volume (the music
/// setting, and silence while a panel pauses the game) and stops when the music stops.
/// </summary>
public class ChargeMusic : MonoBehaviour
{
    /// <summary>Beyond this a charge is not heard in the music; at <see cref="NearDistance"/> and closer the pulse is at its strongest.</summary>
    public const float FarDistance = 60f, NearDistance = 6f;

    /// <summary>The pulse's level when the charge is far: it starts clearly and rises from there.</summary>
    public const float FarLevel = 0.35f;

    public AudioSource? music;
    public AudioSource? pulse;
    public float fadeInSeconds = 0.6f;
    public float fadeOutSeconds = 3f;

    /// <summary>How much pitch (and tempo) the pulse gains at its nearest.</summary>
    public float pitchRise = 0.12f;

    private float nearest = float.PositiveInfinity;
    private float level;

    /// <summary>The pulse's strength now, 0 (silent) to 1 (a charge at arm's length).</summary>
    public float intensity => level;

    /// <summary>Puts the pulse's own looping source below this object and follows the hub's music.</summary>
    public void Build(Game_Manager hub, AudioClip clip)
    {
        music = hub.Bgmusic;
        var go = new GameObject("ChargePulse");
        go.transform.SetParent(transform, false);
        pulse = go.AddComponent<AudioSource>();
        pulse.clip = clip;
        pulse.loop = true;
        pulse.playOnAwake = false;
        pulse.spatialBlend = 0f;
        pulse.volume = 0f;
    }

    /// <summary>A dinosaur charging the player at <paramref name="distance"/> this frame.</summary>
    public void ReportCharge(float distance) => nearest = Math.Min(nearest, distance);

    public override void LateUpdate()
    {
        float target = 0f;
        if (nearest < FarDistance && music is not null && music.isPlaying)
            target = FarLevel + (1f - FarLevel) * Mathf.Clamp01((FarDistance - nearest) / (FarDistance - NearDistance));
        nearest = float.PositiveInfinity;
        // Real time: the pulse keeps fading while a kill camera slows the world.
        float dt = Time.unscaledDeltaTime;
        level = Mathf.MoveTowards(level, target, dt / (target > level ? fadeInSeconds : fadeOutSeconds));
        if (pulse is null) return;
        pulse.volume = level * (music?.volume ?? 0f);
        pulse.pitch = 1f + pitchRise * Mathf.Clamp01((level - FarLevel) / (1f - FarLevel));
        if (level > 0f && target > 0f && !pulse.isPlaying && pulse.isActiveAndEnabled) pulse.Play();
        else if (level <= 0f && pulse.isPlaying) pulse.Stop();
    }
}
