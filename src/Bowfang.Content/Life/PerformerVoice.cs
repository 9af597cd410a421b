using Bowfang.Game.Level;

namespace Bowfang.Content.Life;

/// <summary>
/// Takes the sound events of a species' clips on the opening performer, which has no hunting brain:
/// its calls are the performance's own (the <c>Startup</c> sounds), its steps and feeding are heard here.
/// </summary>
public class PerformerVoice : MonoBehaviour
{
    private AudioSource? source;

    public override void Start() => source = GetComponent<AudioSource>();

    public void StandingAction1Sound() { }

    public void StandingAction2Sound() { }

    public void IdleSound() { }

    public void StepSoundEffect() => Play(Game_Manager.Instance?.stegStepsSound, 0.6f);

    public void RunStepSound() => Play(Game_Manager.Instance?.stegStepsSound, 0.8f);

    public void EatingSound() => Play(Game_Manager.Instance?.dinoEatingSound, 0.7f);

    public void DustEffect() { }

    public void InstantiateDustParticles() { }

    private void Play(AudioClip? clip, float volume)
    {
        if (clip is not null) source?.PlayOneShot(clip, volume);
    }
}
