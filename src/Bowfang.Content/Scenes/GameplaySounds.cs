using Bowfang.Game.Level;

namespace Bowfang.Content.Scenes;

/// <summary>The gameplay scene's synthesized sounds, made once per run and shared (clips are immutable).</summary>
public static class GameplaySounds
{
    /// <summary>Number of music moods: bright day, misty morning, heat, dusk, night.</summary>
    public const int MoodCount = 5;

    private static readonly Lazy<AudioClip>[] Music = Enumerable.Range(0, MoodCount)
        .Select(i => new Lazy<AudioClip>(() => Named(SynthRecipes.AmbientPad(16f, 301 + i * 17), $"LevelMusic{i}"))).ToArray();
    private static readonly Lazy<AudioClip> Click = new(() => Named(SynthRecipes.UiClick(7), "ButtonClick"));
    private static readonly Lazy<AudioClip> Headshot = new(() => Named(SynthRecipes.HeadshotSting(5), "HeadShot"));
    private static readonly Lazy<AudioClip> Complete = new(() => Named(SynthRecipes.CompleteSting(3), "LevelComplete"));
    private static readonly Lazy<AudioClip> Fail = new(() => Named(SynthRecipes.FailSting(3), "LevelFailed"));
    private static readonly Lazy<AudioClip> Hurt = new(() => Named(SynthRecipes.Growl(91, 0.5f), "PlayerHurt"));
    private static readonly Dictionary<string, Lazy<AudioClip>> Creature = new();

    public static AudioClip buttonClick => Click.Value;
    public static AudioClip headShot => Headshot.Value;
    public static AudioClip levelComplete => Complete.Value;
    public static AudioClip levelFailed => Fail.Value;
    public static AudioClip playerHurt => Hurt.Value;

    /// <summary>The music mood of a level: the town and the forests by day, the swamp mornings, the canyons, the volcanic dusk, the night hunts.</summary>
    public static int MoodOf(int level) => level switch
    {
        3 or 5 or 1 or 4 => 0,
        2 or 6 or 11 => 1,
        7 or 8 or 12 => 2,
        9 or 10 or 13 or 14 => 3,
        _ => 4,
    };

    public static AudioClip MusicFor(int level) => Music[MoodOf(level)].Value;

    /// <summary>Fills the hub's creature clips: roars and growls sized by species, heavy and light steps.</summary>
    public static void FillCreatureClips(Game_Manager hub)
    {
        hub.diloStandingAction1Sound = Roar("Dilo1", 21, 0.7f);
        hub.diloStandingAction2Sound = Growl("Dilo2", 22, 0.7f);
        hub.diloStepSound = Step("DiloStep", 0.45f, 23);
        hub.diloRunSound = Step("DiloRun", 0.55f, 24);
        hub.diloHitSound = Roar("DiloHit", 25, 0.6f);
        hub.diloAfterAttackSound = Growl("DiloAfter", 26, 0.75f);
        hub.oviStandingAction1Sound = Growl("Ovi1", 31, 0.45f);
        hub.oviStandingAction2Sound = Roar("Ovi2", 32, 0.4f);
        hub.stegStandingAction1Sound = Growl("Steg1", 41, 1.1f);
        hub.stegStandingAction2Sound = Roar("Steg2", 42, 1.0f);
        hub.stegStepsSound = Step("StegStep", 0.85f, 43);
        hub.veloStandingAction1Sound = Roar("Velo1", 51, 0.35f);
        hub.veloStandingAction2Sound = Growl("Velo2", 52, 0.35f);
        hub.dimeStandingAction1Sound = Growl("Dime1", 61, 0.8f);
        hub.dimeStandingAction2Sound = Roar("Dime2", 62, 0.8f);
        hub.dimeStepsSound = Step("DimeStep", 0.6f, 63);
        hub.ankyStandingAction1Sound = Growl("Anky1", 71, 1.0f);
        hub.ankyStandingAction2Sound = Roar("Anky2", 72, 0.95f);
        hub.rexStandingAction1Sound = Roar("Rex1", 81, 1.4f);
        hub.rexIdle = Growl("RexIdle", 82, 1.3f);
        hub.spinoStandingAction1Sound = Roar("Spino1", 91, 1.3f);
        hub.spinoStnadingAction2Sound = Growl("Spino2", 92, 1.25f);
        hub.ParasaurolophusAction1Sound = Roar("Para1", 101, 0.9f);
        hub.ParasaurolophusAction2Sound = Growl("Para2", 102, 0.85f);
        hub.dinoEatingSound = Growl("Eating", 111, 0.6f);
        hub.dinoAttackLastSound = Roar("AttackLast", 112, 1.2f);
        hub.diloSound1 = Roar("DiloCall", 113, 0.65f);
        hub.rapterSound1 = Roar("RaptorCall", 114, 0.4f);
        hub.bodyFallClip = Step("BodyFall", 1f, 115);
    }

    private static AudioClip Roar(string name, int seed, float size) => Cached(name, () => SynthRecipes.Roar(seed, size));
    private static AudioClip Growl(string name, int seed, float size) => Cached(name, () => SynthRecipes.Growl(seed, size));
    private static AudioClip Step(string name, float weight, int seed) => Cached(name, () => SynthRecipes.Footstep(weight, seed));

    private static AudioClip Cached(string name, Func<AudioClip> make)
    {
        Lazy<AudioClip> lazy;
        lock (Creature)
        {
            if (!Creature.TryGetValue(name, out lazy!)) Creature[name] = lazy = new Lazy<AudioClip>(() => Named(make(), name));
        }
        return lazy.Value;
    }

    private static AudioClip Named(AudioClip clip, string name)
    {
        clip.name = name;
        return clip;
    }
}
