using Bowfang.Game.Level;

namespace Bowfang.Content.Creatures.Species;

/// <summary>
/// The dinosaurs' voices, steps and impacts, synthesized once per run: each species by its body size
/// (bigger is lower, longer and darker) and its own seed, so no two sound alike.
/// </summary>
public static class SpeciesSounds
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, AudioClip> Cache = new();

    private static AudioClip Make(string key, Func<AudioClip> make)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue(key, out AudioClip? clip))
            {
                clip = make();
                clip.name = key;
                Cache[key] = clip;
            }
            return clip;
        }
    }

    /// <summary>Fills the hub's dinosaur clips (and the dust templates when the hub has none).</summary>
    public static void Assign(Game_Manager hub)
    {
        hub.diloStandingAction1Sound = Make("dilo roar", () => SynthRecipes.Roar(11, 1.1f));
        hub.diloStandingAction2Sound = Make("dilo growl", () => SynthRecipes.Growl(12, 0.9f));
        hub.diloStepSound = Make("light step", () => SynthRecipes.Footstep(0.2f, 13));
        hub.diloRunSound = Make("light run", () => SynthRecipes.Footstep(0.3f, 14));
        hub.diloHitSound = Make("seize", Seize);
        hub.diloAfterAttackSound = Make("after attack", () => SynthRecipes.Growl(15, 1.6f));
        hub.oviStandingAction1Sound = Make("ovi call", () => SynthRecipes.Roar(21, 0.5f));
        hub.oviStandingAction2Sound = Make("ovi chirr", () => SynthRecipes.Growl(22, 0.45f));
        hub.stegStandingAction1Sound = Make("steg bellow", () => SynthRecipes.Roar(31, 2.2f));
        hub.stegStandingAction2Sound = Make("steg grunt", () => SynthRecipes.Growl(32, 2.4f));
        hub.stegStepsSound = Make("heavy step", () => SynthRecipes.Footstep(0.85f, 33));
        hub.veloStandingAction1Sound = Make("velo shriek", () => SynthRecipes.Roar(41, 0.32f));
        hub.veloStandingAction2Sound = Make("velo hiss", () => SynthRecipes.Growl(42, 0.3f));
        hub.dimeStandingAction1Sound = Make("dime hiss", () => SynthRecipes.Growl(51, 1.1f));
        hub.dimeStandingAction2Sound = Make("dime croak", () => SynthRecipes.Roar(52, 0.85f));
        hub.dimeStepsSound = Make("mid step", () => SynthRecipes.Footstep(0.55f, 53));
        hub.ankyStandingAction1Sound = Make("anky bellow", () => SynthRecipes.Roar(61, 1.9f));
        hub.ankyStandingAction2Sound = Make("anky snort", () => SynthRecipes.Growl(62, 1.7f));
        hub.rexStandingAction1Sound = Make("rex roar", () => SynthRecipes.Roar(71, 3.6f));
        hub.rexIdle = Make("rex rumble", () => SynthRecipes.Growl(72, 3.2f));
        hub.spinoStandingAction1Sound = Make("spino roar", () => SynthRecipes.Roar(81, 3f));
        hub.spinoStnadingAction2Sound = Make("spino growl", () => SynthRecipes.Growl(82, 2.7f));
        hub.ParasaurolophusAction1Sound = Make("para honk", () => Honk(91, 1.4f));
        hub.ParasaurolophusAction2Sound = Make("para low honk", () => Honk(92, 1.9f));
        hub.dinoEatingSound = Make("eating", Chewing);
        hub.dinoAttackLastSound = Make("attack roar", () => SynthRecipes.Roar(101, 2.4f));
        hub.diloSound1 = Make("dilo screech", () => SynthRecipes.Roar(111, 0.8f));
        hub.rapterSound1 = Make("raptor screech", () => SynthRecipes.Roar(121, 0.4f));
        hub.bodyFallClip = Make("body fall", BodyFall);
        if (hub.dustEffect is null || hub.dustParticle is null)
        {
            (GameObject effect, GameObject particle) = DinoDust.Templates(hub.transform);
            hub.dustEffect ??= effect;
            hub.dustParticle ??= particle;
        }
    }

    /// <summary>The alert cry (<c>hitAudio</c>) and the attack roar (<c>attakSound</c>) of one species.</summary>
    public static (AudioClip alert, AudioClip attack) Voice(string prefix)
    {
        float size = prefix switch
        {
            "Rex" => 3.4f, "Spinosaurus" => 2.9f, "Steg" => 2.1f, "Anky" => 1.8f, "Triceratptor" => 2.2f, "Parasaurolophus" => 1.6f,
            "Dilo" => 1.1f, "Dime" => 0.9f, "Ovi" => 0.55f, "Velocirator" => 0.35f, _ => 1f,
        };
        int seed = 200 + Array.IndexOf(SpeciesKit.Prefixes, prefix) * 7;
        AudioClip alert = Make(prefix + " alert", () => SynthRecipes.Growl(seed, size));
        AudioClip attack = Make(prefix + " attack", () => SynthRecipes.Roar(seed + 3, size * 1.05f));
        return (alert, attack);
    }

    // A hollow, trumpeting call: a crest resonating like a horn.
    private static AudioClip Honk(int seed, float size)
    {
        float seconds = 0.9f + 0.3f * size;
        int n = Synth.Frames(seconds);
        float f0 = 160f / size;
        float[] hz = Synth.Contour(n, (0f, f0 * 0.9f), (0.2f, f0 * 1.08f), (0.8f, f0), (1f, f0 * 0.85f));
        Synth.Vibrato(hz, 5.5f, 0.25f);
        Synth.Jitter(hz, seed, 12f, 0.3f);
        float[] s = new float[n];
        Synth.Osc(s, Waveform.Saw, hz, 0.5f);
        Synth.Osc(s, Waveform.Square, hz, 0.25f, 0f, 2f);
        Synth.Noise(s, NoiseColor.Pink, seed + 1, 0.12f);
        Synth.Formants(s, [Vowel.O, Vowel.U, Vowel.O], 0.9f / MathF.Sqrt(size), 7f);
        Synth.Shape(s, (0f, 0f), (0.1f, 1f), (0.75f, 0.8f), (1f, 0f));
        float[] wet = Synth.Reverb(s, 0.6f, 0.5f, 0.25f, 0.5f, seed);
        Synth.Normalize(wet, 0.8f);
        return Synth.ToClip("Honk", wet);
    }

    // Crunching of leaves and bone: short filtered noise bursts.
    private static AudioClip Chewing()
    {
        float[] s = Synth.Silence(1.4f);
        for (int i = 0; i < 5; i++)
        {
            float[] bite = Synth.Silence(0.16f);
            Synth.Noise(bite, NoiseColor.Pink, 300 + i, 1f);
            Synth.Filter(bite, FilterMode.BandPass, 1800f, 700f, 1.2f);
            Synth.ExpDecay(bite, 0.003f, 0.04f);
            Synth.MixInto(s, bite, 0.8f, Synth.Frames(0.05f + 0.26f * i));
        }
        Synth.Normalize(s, 0.6f);
        return Synth.ToClip("Chewing", s);
    }

    // The jaws closing on the player: a wet crunch under a throaty snarl.
    private static AudioClip Seize()
    {
        float[] snarl = Synth.Silence(1.4f);
        Synth.MixInto(snarl, Samples(SynthRecipes.Growl(401, 1.8f)), 0.7f);
        float[] crunch = Synth.Silence(0.3f);
        Synth.Noise(crunch, NoiseColor.White, 402, 1f);
        Synth.Filter(crunch, FilterMode.BandPass, 2400f, 600f, 0.9f);
        Synth.ExpDecay(crunch, 0.001f, 0.06f);
        Synth.MixInto(snarl, crunch, 0.9f);
        Synth.Normalize(snarl, 0.9f);
        return Synth.ToClip("Seize", snarl);
    }

    private static float[] Samples(AudioClip clip)
    {
        float[] data = new float[clip.samples * clip.channels];
        clip.GetData(data, 0);
        return data;
    }

    private static AudioClip BodyFall()
    {
        float[] s = Synth.Silence(1.1f);
        Synth.MixInto(s, Samples(SynthRecipes.Footstep(1.4f, 501)), 1f);
        float[] rumble = Synth.Silence(1.1f);
        Synth.Noise(rumble, NoiseColor.Brown, 502, 0.8f);
        Synth.Filter(rumble, FilterMode.LowPass, 400f, 120f, 0.7f);
        Synth.ExpDecay(rumble, 0.01f, 0.25f);
        Synth.MixInto(s, rumble, 0.6f);
        Synth.Normalize(s, 0.85f);
        return Synth.ToClip("BodyFall", s);
    }
}
