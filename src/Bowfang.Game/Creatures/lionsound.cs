namespace Bowfang.Game.Creatures;

/// <summary>Sound hooks of a running animal's clips: the running loop on its first child, and a call played only once.</summary>
public class lionsound : MonoBehaviour
{
    public AudioClip? runingclip;
    private AudioSource? source;
    private AudioSource? audio;
    private bool one;

    public override void Start()
    {
        source = transform.childCount > 0 ? transform.GetChild(0).GetComponent<AudioSource>() : null;
        audio = GetComponent<AudioSource>();
    }

    public void PlayrunSound()
    {
        if (source is not null && !source.isPlaying) source.Play();
    }

    public void StoprunSound()
    {
        if (source is not null && source.isPlaying) source.Stop();
    }

    public void play()
    {
        if (one) return;
        one = true;
        if (runingclip is not null) audio?.PlayOneShot(runingclip);
    }
}
