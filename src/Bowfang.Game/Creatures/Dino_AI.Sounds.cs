/*
 * Plays a dinosaur's sounds and spawns its dust at moments set by the animation clips. Voices go
 * through audioSource and footsteps through stepAudioSource, so StopSteps can silence the feet
 * without touching the voice. Clips come from Game_Manager, by species through DinoSounds or
 * directly, and without a manager the hooks play nothing.
 */
using Bowfang.Game.Level;

namespace Bowfang.Game.Creatures;

// Voice, footstep and dust hooks called by the clips' animation events.
public partial class Dino_AI
{
    /// <summary>
    /// _Sound mutes only the two standing calls; leaving early also skips the caption, so no call
    /// is captioned that was not played.
    /// </summary>
    public void StandingAction1Sound()
    {
        if (!_Sound || Game_Manager.Instance is not { } gm) return;
        AudioClip? clip = DinoSounds.StandingAction1(gameObject.name, gm);
        DinoSounds.Play(audioSource, clip);
        CaptionCall(clip);
    }

    public void StandingAction2Sound()
    {
        if (!_Sound || Game_Manager.Instance is not { } gm) return;
        AudioClip? clip = DinoSounds.StandingAction2(gameObject.name, gm);
        DinoSounds.Play(audioSource, clip);
        CaptionCall(clip);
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
        // Rex growls on every second call: counter 0 is silent, 1 growls, 2 is silent. The counter
        // advances for other species too, without a sound.
        bool second = idlecounter % 2 == 1;
        idlecounter++;
        if (second && gameObject.name.StartsWith("Rex", StringComparison.Ordinal) && Game_Manager.Instance is { } gm)
        {
            DinoSounds.Play(audioSource, gm.rexIdle);
            if (gm.rexIdle is not null) CaptionBoard.Heard(this, "growls");
        }
    }

    public void LastSound() => DinoSounds.Play(audioSource, Game_Manager.Instance?.diloAfterAttackSound);

    public void EatingSound() => DinoSounds.Play(audioSource, Game_Manager.Instance?.dinoEatingSound);

    public void playAttackLastSound() => DinoSounds.Play(audioSource, Game_Manager.Instance?.dinoAttackLastSound);

    public void playAttacSound()
    {
        // The feet stop first so that no footstep runs on under the attack sound.
        StopSteps();
        DinoSounds.Play(audioSource, Game_Manager.Instance?.dinoAttackLastSound);
    }

    public void playdiloSound1() => DinoSounds.Play(audioSource, Game_Manager.Instance?.diloSound1);

    public void playRapterSound1() => DinoSounds.Play(audioSource, Game_Manager.Instance?.rapterSound1);

    public void InstantiateDustParticles()
    {
        Game_Manager? gm = Game_Manager.Instance;
        if (gm?.dustParticle is { } dust) Instantiate(dust, transform.position, Quaternion.Identity);
        DinoSounds.Play(audioSource, gm?.bodyFallClip);
    }

    public void DustEffect()
    {
        // Raised one unit above the object's position, unlike the body-fall dust, which appears
        // right at it.
        if (Game_Manager.Instance?.dustEffect is { } dust) Instantiate(dust, transform.position + Vector3.UnitY, Quaternion.Identity);
    }
}
