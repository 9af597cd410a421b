using Bowfang.Content.Scenes;
using Bowfang.Game.Creatures;
using Bowfang.Game.Level;

namespace Bowfang.Content.Creatures.Species;

/// <summary>
/// On every hunted dinosaur, beside its behaviour: the weight of its own body when it falls, the
/// ground tremor of a giant's footfall (a low thump and a small shake of the player's view within
/// <see cref="TremorRange"/>, and dust), and the report of a charge to the music.
/// </summary>
public class SpeciesFoley : MonoBehaviour
{
    /// <summary>Farther than this a footfall is neither felt nor shaken.</summary>
    public const float TremorRange = 30f;

    /// <summary>The species' body hitting the ground.</summary>
    public AudioClip? fall;

    /// <summary>The giant's footfall, or null for a species whose steps are heard.</summary>
    public AudioClip? tremor;

    /// <summary>Camera shake of a running footfall at the feet; walking shakes less.</summary>
    public float shake = 0.9f;

    private Dino_AI? ai;
    private AudioSource? voice, steps;
    private ChargeMusic? charge;
    private ChargeIndicator? indicator;

    public override void Start()
    {
        ai = GetComponent<Dino_AI>();
        voice = GetComponent<AudioSource>();
        steps = transform.childCount > 0 ? transform.GetChild(0).GetComponent<AudioSource>() : null;
        charge = Game_Manager.Instance?.Bgmusic?.GetComponent<ChargeMusic>();
    }

    public override void Update()
    {
        if (ai is not { isAttacking: true, Health: > 0 } || Game_Manager.Instance is not { isGame: true } hub) return;
        charge?.ReportCharge(ai.distance);
        (indicator ??= hub.GetComponent<ChargeIndicator>())?.ReportCharge(transform.position, ai.distance);
    }

    /// <summary>Animation event of a giant's walk and run as a foot lands; <paramref name="weight"/> 1 for a running stride.</summary>
    public void GroundTremor(float weight)
    {
        if (tremor is null || ai is null || ai.Health <= 0) return;
        Game_Manager? hub = Game_Manager.Instance;
        float distance = ai.distance;
        bool running = weight >= 1f;
        // A running giant raises dust wherever it is; a walking one only where the player can see it up close.
        if (hub?.dustEffect is { } dust && (running || distance < TremorRange))
            Instantiate(dust, transform.position + Vector3.UnitY, Quaternion.Identity);
        if (distance >= TremorRange) return;
        float near = 1f - distance / TremorRange;
        if (steps is not null && steps.isActiveAndEnabled) steps.PlayOneShot(tremor, 0.55f + 0.45f * Mathf.Clamp01(weight));
        if (hub?.mainCamera is { } cam && cam.isActiveAndEnabled && cam.GetComponent<CameraShaker>() is { } shaker)
            shaker.ShakeOnce(shake * Mathf.Clamp01(weight) * near * near, 9f, 0.02f, 0.35f);
    }

    /// <summary>The death clip's fall event (shared with the behaviour, which plays the debris every fall has): the body's own weight.</summary>
    public void InstantiateDustParticles()
    {
        if (fall is not null && voice is not null && voice.isActiveAndEnabled) voice.PlayOneShot(fall);
    }
}
