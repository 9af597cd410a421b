using Bowfang.Content.Sounds;
using Bowfang.Game.Level;
using Kind = Bowfang.Content.Creatures.Species.SpeciesVoices.Kind;

namespace Bowfang.Content.Creatures.Species;

/// <summary>
/// The dinosaurs' voices, steps and bodies, each synthesized once per run: every species speaks with
/// its own throat and rhythm (see <see cref="SpeciesVoices"/>), falls with its own weight and, for the
/// giants that walk without a step sound, shakes the ground.
/// </summary>
public static class SpeciesSounds
{
    /// <summary>The species whose footfalls are felt rather than heard: their steps stay silent and the ground trembles instead.</summary>
    public static readonly string[] Trembling = ["Rex", "Spinosaurus", "Parasaurolophus", "Triceratptor"];

    private static readonly Dictionary<(string, Kind), SoundAsset> Voices = SpeciesKit.Prefixes
        .SelectMany(p => Enum.GetValues<Kind>().Select(k => (p, k)))
        .ToDictionary(e => e, e => new SoundAsset($"{e.p} {e.k}".ToLowerInvariant(), () => SpeciesVoices.Call(e.p, e.k, SeedOf(e.p) + (int)e.k)));

    private static readonly Dictionary<string, SoundAsset> Falls = SpeciesKit.Prefixes
        .ToDictionary(p => p, p => new SoundAsset($"{p} fall".ToLowerInvariant(), () => FoleySounds.BodyFall(SpeciesVoices.Size(p), SeedOf(p) + 50)));

    private static readonly Dictionary<string, SoundAsset> Tremors = Trembling
        .ToDictionary(p => p, p => new SoundAsset($"{p} tremor".ToLowerInvariant(), () => FoleySounds.Tremor(SpeciesVoices.Size(p), SeedOf(p) + 60)));

    private static readonly SoundAsset LightStep = new("light step", () => SynthRecipes.Footstep(0.2f, 13));
    private static readonly SoundAsset LightRun = new("light run", () => SynthRecipes.Footstep(0.3f, 14));
    private static readonly SoundAsset HeavyStep = new("heavy step", () => SynthRecipes.Footstep(0.85f, 33));
    private static readonly SoundAsset MidStep = new("mid step", () => SynthRecipes.Footstep(0.55f, 53));
    private static readonly SoundAsset Seize = new("seize", () => FoleySounds.Seize(401));
    private static readonly SoundAsset AfterAttack = new("after attack", () => FoleySounds.AfterGrowl(15));
    private static readonly SoundAsset AttackBite = new("attack bite", () => FoleySounds.JawSnap(101));
    private static readonly SoundAsset Eating = new("eating", () => FoleySounds.Chewing(300));
    private static readonly SoundAsset Debris = new("body fall", () => FoleySounds.Debris(502));
    private static readonly SoundAsset DiloScreech = new("dilo screech", () => SpeciesVoices.Call("Dilo", Kind.Attack, 111));
    private static readonly SoundAsset RaptorScreech = new("raptor screech", () => SpeciesVoices.Call("Velocirator", Kind.Display, 121));

    /// <summary>Every clip of this class, for the start-up warm-up.</summary>
    public static IEnumerable<SoundAsset> All =>
        Voices.Values.Concat(Falls.Values).Concat(Tremors.Values)
            .Concat([LightStep, LightRun, HeavyStep, MidStep, Seize, AfterAttack, AttackBite, Eating, Debris, DiloScreech, RaptorScreech]);

    private static int SeedOf(string prefix) => 200 + Array.IndexOf(SpeciesKit.Prefixes, prefix) * 7;

    private static AudioClip V(string prefix, Kind kind) => Voices[(prefix, kind)].clip;

    /// <summary>Fills the hub's dinosaur clips (and the dust templates when the hub has none).</summary>
    public static void Assign(Game_Manager hub)
    {
        hub.diloStandingAction1Sound = V("Dilo", Kind.Display);
        hub.diloStandingAction2Sound = V("Dilo", Kind.Grumble);
        hub.diloStepSound = LightStep.clip;
        hub.diloRunSound = LightRun.clip;
        hub.diloHitSound = Seize.clip;
        hub.diloAfterAttackSound = AfterAttack.clip;
        hub.oviStandingAction1Sound = V("Ovi", Kind.Display);
        hub.oviStandingAction2Sound = V("Ovi", Kind.Grumble);
        hub.stegStandingAction1Sound = V("Steg", Kind.Display);
        hub.stegStandingAction2Sound = V("Steg", Kind.Grumble);
        hub.stegStepsSound = HeavyStep.clip;
        hub.veloStandingAction1Sound = V("Velocirator", Kind.Display);
        hub.veloStandingAction2Sound = V("Velocirator", Kind.Grumble);
        hub.dimeStandingAction1Sound = V("Dime", Kind.Grumble);
        hub.dimeStandingAction2Sound = V("Dime", Kind.Display);
        hub.dimeStepsSound = MidStep.clip;
        hub.ankyStandingAction1Sound = V("Anky", Kind.Display);
        hub.ankyStandingAction2Sound = V("Anky", Kind.Grumble);
        hub.rexStandingAction1Sound = V("Rex", Kind.Display);
        hub.rexIdle = V("Rex", Kind.Grumble);
        hub.spinoStandingAction1Sound = V("Spinosaurus", Kind.Display);
        hub.spinoStnadingAction2Sound = V("Spinosaurus", Kind.Grumble);
        hub.ParasaurolophusAction1Sound = V("Parasaurolophus", Kind.Display);
        hub.ParasaurolophusAction2Sound = V("Parasaurolophus", Kind.Grumble);
        hub.dinoEatingSound = Eating.clip;
        hub.dinoAttackLastSound = AttackBite.clip;
        hub.diloSound1 = DiloScreech.clip;
        hub.rapterSound1 = RaptorScreech.clip;
        hub.bodyFallClip = Debris.clip;
        if (hub.dustEffect is null || hub.dustParticle is null)
        {
            (GameObject effect, GameObject particle) = DinoDust.Templates(hub.transform);
            hub.dustEffect ??= effect;
            hub.dustParticle ??= particle;
        }
    }

    /// <summary>The alert cry (<c>hitAudio</c>) and the attack roar (<c>attakSound</c>) of one species.</summary>
    public static (AudioClip alert, AudioClip attack) Voice(string prefix) => (V(prefix, Kind.Alert), V(prefix, Kind.Attack));

    /// <summary>The species' own body hitting the ground, heard over the shared debris of every fall.</summary>
    public static AudioClip Fall(string prefix) => Falls[prefix].clip;

    /// <summary>The ground tremor of a giant's footfall, or null for a species whose steps are heard.</summary>
    public static AudioClip? Tremor(string prefix) => Tremors.TryGetValue(prefix, out SoundAsset? a) ? a.clip : null;
}
