namespace Bowfang.Game.Creatures;

/// <summary>An animal call now and then: entry 1 or 2 of <see cref="sounds"/> (entry 0 is never played), at random intervals.</summary>
public class AnimalSounds : MonoBehaviour
{
    /// <summary>At least three.</summary>
    public AudioClip?[] sounds = [];
    public float minTime = 8f, maxTime = 20f;
    private float timer;
    private float timeBetweenSounds;

    public override void Update()
    {
        timer += Time.deltaTime;
        if (timer < timeBetweenSounds) return;
        PlaySound();
        timer = 0f;
        timeBetweenSounds = Random.cosmetic.Range(minTime, maxTime);
    }

    /// <summary>One call at once (the rider's use key at the dog).</summary>
    public void PlaySound()
    {
        AudioSource? source = GetComponent<AudioSource>();
        if (source is null || sounds.Length < 3) return;
        source.clip = sounds[Random.cosmetic.Range(1, 3)];
        if (source.clip is not null) source.Play();
    }
}
