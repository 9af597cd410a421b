namespace Bowfang.Game.Weapons;

/// <summary>The arrow's flight whistle: rises in pitch as time picks up again.</summary>
public class ArrowSoundEffect : MonoBehaviour
{
    public AudioSource? audioSource;
    private bool started;

    public override void Update()
    {
        if (audioSource is null) return;
        if (audioSource.enabled && !started)
        {
            started = true;
            audioSource.Play();
        }
        audioSource.pitch = Mathf.Lerp(audioSource.pitch, 3f, Mathf.Clamp01(2f * Time.unscaledDeltaTime * Time.timeScale));
    }
}
