namespace Bowfang.Content.Sounds;

/// <summary>
/// Beside a music source whose clip is still being synthesized: the scene does not wait for it. The
/// clip is made on a background thread; once it is ready it goes on the source, which starts
/// playing if it is meant to play (active and enabled). The music swells in, so a late start is
/// not heard as one.
/// </summary>
public class MusicWhenReady : MonoBehaviour
{
    public AudioSource? source;
    [NonSerializedState] public SoundAsset? asset;

    /// <summary>Gives <paramref name="source"/> the clip of <paramref name="music"/>: at once if it is made, otherwise as soon as it is.</summary>
    public static void Assign(AudioSource source, SoundAsset music)
    {
        MusicWhenReady? waiting = source.GetComponent<MusicWhenReady>();
        if (music.isMade)
        {
            if (waiting is not null) waiting.enabled = false;
            source.clip = music.clip;
            return;
        }
        source.clip = null;
        SoundBank.MakeInBackground(music);
        waiting ??= source.gameObject.AddComponent<MusicWhenReady>();
        waiting.source = source;
        waiting.asset = music;
        waiting.enabled = true;
    }

    public override void Update()
    {
        if (asset is null || source is null || !asset.isMade) return;
        source.clip = asset.clip;
        if (source.isActiveAndEnabled) source.Play();
        enabled = false;
    }
}
