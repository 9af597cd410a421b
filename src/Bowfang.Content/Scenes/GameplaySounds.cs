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

    // Every creature clip of the hub by field: (name, recipe, seed, size or weight).
    private static readonly (string field, char kind, int seed, float size)[] CreatureTable =
    [
        ("diloStandingAction1Sound", 'R', 21, 0.7f), ("diloStandingAction2Sound", 'G', 22, 0.7f), ("diloStepSound", 'S', 23, 0.45f),
        ("diloRunSound", 'S', 24, 0.55f), ("diloHitSound", 'R', 25, 0.6f), ("diloAfterAttackSound", 'G', 26, 0.75f),
        ("oviStandingAction1Sound", 'G', 31, 0.45f), ("oviStandingAction2Sound", 'R', 32, 0.4f),
        ("stegStandingAction1Sound", 'G', 41, 1.1f), ("stegStandingAction2Sound", 'R', 42, 1.0f), ("stegStepsSound", 'S', 43, 0.85f),
        ("veloStandingAction1Sound", 'R', 51, 0.35f), ("veloStandingAction2Sound", 'G', 52, 0.35f),
        ("dimeStandingAction1Sound", 'G', 61, 0.8f), ("dimeStandingAction2Sound", 'R', 62, 0.8f), ("dimeStepsSound", 'S', 63, 0.6f),
        ("ankyStandingAction1Sound", 'G', 71, 1.0f), ("ankyStandingAction2Sound", 'R', 72, 0.95f),
        ("rexStandingAction1Sound", 'R', 81, 1.4f), ("rexIdle", 'G', 82, 1.3f),
        ("spinoStandingAction1Sound", 'R', 91, 1.3f), ("spinoStnadingAction2Sound", 'G', 92, 1.25f),
        ("ParasaurolophusAction1Sound", 'R', 101, 0.9f), ("ParasaurolophusAction2Sound", 'G', 102, 0.85f),
        ("dinoEatingSound", 'G', 111, 0.6f), ("dinoAttackLastSound", 'R', 112, 1.2f), ("diloSound1", 'R', 113, 0.65f),
        ("rapterSound1", 'R', 114, 0.4f), ("bodyFallClip", 'S', 115, 1f),
    ];

    private static readonly Lazy<AudioClip>[] CreatureClips = CreatureTable
        .Select(e => new Lazy<AudioClip>(() => Named(e.kind switch
        {
            'R' => SynthRecipes.Roar(e.seed, e.size),
            'G' => SynthRecipes.Growl(e.seed, e.size),
            _ => SynthRecipes.Footstep(e.size, e.seed),
        }, e.field))).ToArray();

    /// <summary>
    /// Synthesizes, on all cores at once, every clip the scene needs and the music of
    /// <paramref name="level"/>, so the first entry of a run does not wait for them one by one.
    /// </summary>
    public static void Prewarm(int level)
    {
        var jobs = new List<Lazy<AudioClip>>(CreatureClips) { Click, Headshot, Complete, Fail, Hurt };
        if (level >= 1) jobs.Insert(0, Music[MoodOf(level)]);
        Parallel.ForEach(jobs, static lazy => _ = lazy.Value);
    }

    /// <summary>Fills the hub's creature clips: roars and growls sized by species, heavy and light steps.</summary>
    public static void FillCreatureClips(Game_Manager hub)
    {
        for (int i = 0; i < CreatureTable.Length; i++)
            typeof(Game_Manager).GetField(CreatureTable[i].field)!.SetValue(hub, CreatureClips[i].Value);
    }

    private static AudioClip Named(AudioClip clip, string name)
    {
        clip.name = name;
        return clip;
    }
}
