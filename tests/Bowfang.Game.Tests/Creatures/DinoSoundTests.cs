/*
 * Checks which clip a dinosaur's name selects and which audio source each sound hook plays
 * through. Hub fills a Game_Manager with clips named after their fields, so a lookup can be
 * compared as text. Model builds a bare object with a voice on the root and a step source on a
 * child, for tests that call the hooks directly. Each test creates a HeadlessHost before the hub
 * and clears Game_Manager.Instance at its end.
 */
using Bowfang.Game.Creatures;
using Bowfang.Game.Level;

namespace Bowfang.Game.Tests.Creatures;

public class DinoSoundTests
{
    private static Game_Manager Hub()
    {
        var gm = TestHub.Guard(new GameObject("hub").AddComponent<Game_Manager>());
        // Reflection reaches every public field of type AudioClip, so a clip added to the hub
        // later is filled without a change here.
        foreach (var field in typeof(Game_Manager).GetFields().Where(x => x.FieldType == typeof(AudioClip)))
            field.SetValue(gm, DinoFixture.Clip(field.Name));
        return gm;
    }

    /// <summary>
    /// The clip columns are field names of the hub and must match their spelling exactly; null
    /// means the species has no such clip. Names match without being exact, as with "Ovi (Clone)",
    /// but case counts: "rex01" finds nothing.
    /// </summary>
    [Theory]
    [InlineData("Triceratptor01", "ParasaurolophusAction1Sound", "ParasaurolophusAction2Sound", "dimeStepsSound", null)]
    [InlineData("Rex02", "rexStandingAction1Sound", null, null, null)]
    [InlineData("Ovi (Clone)", "oviStandingAction1Sound", "oviStandingAction2Sound", "diloStepSound", "diloRunSound")]
    [InlineData("Anky01", "ankyStandingAction1Sound", "ankyStandingAction2Sound", "dimeStepsSound", "dimeStepsSound")]
    [InlineData("Spinosaurus01", "spinoStandingAction1Sound", "spinoStnadingAction2Sound", "dimeStepsSound", null)]
    [InlineData("Steg01", "stegStandingAction1Sound", "stegStandingAction2Sound", "stegStepsSound", "stegStepsSound")]
    [InlineData("rex01", null, null, null, null)]
    public void Each_species_takes_its_clips_from_the_table(string name, string? sa1, string? sa2, string? walk, string? run)
    {
        using var host = new HeadlessHost();
        Game_Manager gm = Hub();
        Assert.Equal(sa1, DinoSounds.StandingAction1(name, gm)?.name);
        Assert.Equal(sa2, DinoSounds.StandingAction2(name, gm)?.name);
        Assert.Equal(walk, DinoSounds.WalkStep(name, gm)?.name);
        Assert.Equal(run, DinoSounds.RunStep(name, gm)?.name);
        Game_Manager.Instance = null;
    }

    private static (T hook, AudioSource voice, AudioSource steps) Model<T>(string name) where T : MonoBehaviour, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var child = new GameObject("Steps");
        child.transform.SetParent(go.transform, false);
        AudioSource steps = child.AddComponent<AudioSource>();
        AudioSource voice = go.AddComponent<AudioSource>();
        // With playOnAwake off, a source that is playing can only have been started by a hook.
        steps.playOnAwake = voice.playOnAwake = false;
        T hook = go.AddComponent<T>();
        go.SetActive(true);
        return (hook, voice, steps);
    }

    [Fact]
    public void Rex_grunts_on_every_second_idle_event()
    {
        using var host = new HeadlessHost();
        Hub();
        (Dino_AI rex, AudioSource voice, _) = Model<Dino_AI>("Rex01");
        host.Step(1);
        var heard = new List<bool>();
        for (int i = 0; i < 4; i++)
        {
            rex.IdleSound();
            heard.Add(voice.isPlaying);
            // No frame passes between the calls, so without this stop the sound of the second call
            // would still be playing at the third and be taken for a new one.
            voice.Stop();
        }
        Assert.Equal([false, true, false, true], heard);
        Game_Manager.Instance = null;
    }

    [Fact]
    public void Sound_off_silences_only_the_standing_actions()
    {
        using var host = new HeadlessHost();
        Hub();
        (Dino_AI dilo, AudioSource voice, AudioSource steps) = Model<Dino_AI>("Dilo01");
        (ForEventCall relay, AudioSource relayVoice, _) = Model<ForEventCall>("Dilo02");
        host.Step(1);
        dilo._Sound = false;
        dilo.StandingAction1Sound();
        dilo.StandingAction2Sound();
        Assert.False(voice.isPlaying);
        // The relay is a separate object with its own voice, and switching the sound off on the
        // dinosaur must leave it audible.
        relay.StandingAction1Sound();
        Assert.True(relayVoice.isPlaying);

        dilo.StepSoundEffect();
        Assert.True(steps.isPlaying);
        foreach (Action hook in new Action[] { dilo.EatingSound, dilo.playAttackLastSound, dilo.LastSound })
        {
            // Silence first, so that each hook has to start the voice itself.
            voice.Stop();
            hook();
            Assert.True(voice.isPlaying);
        }
        dilo.playAttacSound();
        // The steps started by StepSoundEffect have had no time to run out, so it is the attack
        // sound that stopped them.
        Assert.False(steps.isPlaying);
        Game_Manager.Instance = null;
    }
}
