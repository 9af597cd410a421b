/*
 * Each sound method hands a clip to one of two audio sources that Start looks up: footsteps go to
 * the first child's, the rest to the object's own. DinoSounds picks step and standing clips from
 * the object's name and the current Game_Manager; without a manager those calls do nothing.
 */
using Bowfang.Game.Level;

namespace Bowfang.Game.Creatures;

/// <summary>Plays the species' sounds for a dinosaur model that is not driven by <see cref="Dino_AI"/>.</summary>
public class ForEventCall : MonoBehaviour
{
    private AudioSource? audioSource;
    private AudioSource? stepAudioSource;
    private int idlecounter;

    public override void Start()
    {
        audioSource = GetComponent<AudioSource>();
        // The child count is checked first because GetChild(0) needs a child; without one the step
        // source stays null.
        stepAudioSource = transform.childCount > 0 ? transform.GetChild(0).GetComponent<AudioSource>() : null;
    }

    public void StandingAction1Sound()
    {
        if (Game_Manager.Instance is { } gm) DinoSounds.Play(audioSource, DinoSounds.StandingAction1(gameObject.name, gm));
    }

    public void StandingAction2Sound()
    {
        if (Game_Manager.Instance is { } gm) DinoSounds.Play(audioSource, DinoSounds.StandingAction2(gameObject.name, gm));
    }

    public void StepSoundEffect()
    {
        if (Game_Manager.Instance is { } gm) DinoSounds.Play(stepAudioSource, DinoSounds.WalkStep(gameObject.name, gm));
    }

    public void RunStepSound()
    {
        if (Game_Manager.Instance is { } gm) DinoSounds.Play(stepAudioSource, DinoSounds.RunStep(gameObject.name, gm));
    }

    public void IdleSound()
    {
        // Counts from 0, so the first call is silent, the second plays, the third is silent. The
        // count advances for other species too.
        bool second = idlecounter % 2 == 1;
        idlecounter++;
        if (second && gameObject.name.StartsWith("Rex", StringComparison.Ordinal)) DinoSounds.Play(audioSource, Game_Manager.Instance?.rexIdle);
    }

    /// <summary>
    /// Takes no account of the object's name, unlike the step sounds: any model calling this gets
    /// the same clip.
    /// </summary>
    public void LastSound() => DinoSounds.Play(audioSource, Game_Manager.Instance?.diloAfterAttackSound);

    public void EatingSound() => DinoSounds.Play(audioSource, Game_Manager.Instance?.dinoEatingSound);

    // The attack clips call these on every model; without a dinosaur behaviour there is nothing to do.
    public void SpeedDuringAttack() { }

    public void NormalAnimator() { }

    public void CheckForDie() { }
}
