using Bowfang.Game.Weapons;

namespace Bowfang.Content.Weapons;

/// <summary>
/// On the bow model, beside its clips: the "Fire" clip's event plays the string's twang as the bow is
/// released, on every shot, on the weapon's fire source (whose pitch the time scale leaves alone).
/// In slow motion the weapon adds its own slowed crack under it.
/// </summary>
public class BowVoice : MonoBehaviour
{
    public WeaponBehavior? weapon;
    public AudioClip? twang;
    public float volume = 1f;

    /// <summary>Animation event at the start of the "Fire" clip.</summary>
    public void ReleaseTwang()
    {
        AudioSource? source = weapon?.firefx;
        if (twang is not null && source is not null && source.isActiveAndEnabled) source.PlayOneShot(twang, volume);
    }
}
