using Bowfang.Content.Sounds;

namespace Bowfang.Content.Scenes;

/// <summary>The gameplay scene's music and panel sounds, made once per run and shared (clips never change).</summary>
public static class GameplaySounds
{
    /// <summary>Number of music moods: bright day, misty morning, heat, dusk, night.</summary>
    public const int MoodCount = 5;

    private static readonly SoundAsset[] Music = Enumerable.Range(0, MoodCount)
        .Select(i => new SoundAsset($"LevelMusic{i}", () => MoodMusic.Build(i))).ToArray();
    private static readonly SoundAsset Pulse = new("ChargePulse", MoodMusic.ChargePulse);
    private static readonly SoundAsset Click = new("ButtonClick", () => SynthRecipes.UiClick(7));
    private static readonly SoundAsset Headshot = new("HeadShot", () => SynthRecipes.HeadshotSting(5));
    private static readonly SoundAsset Complete = new("LevelComplete", () => SynthRecipes.CompleteSting(3));
    private static readonly SoundAsset Fail = new("LevelFailed", () => SynthRecipes.FailSting(3));
    private static readonly SoundAsset Hurt = new("PlayerHurt", () => SynthRecipes.Growl(91, 0.5f));

    public static AudioClip buttonClick => Click.clip;
    public static AudioClip headShot => Headshot.clip;
    public static AudioClip levelComplete => Complete.clip;
    public static AudioClip levelFailed => Fail.clip;
    public static AudioClip playerHurt => Hurt.clip;
    public static AudioClip chargePulse => Pulse.clip;

    /// <summary>The music mood of a level: the town and the forests by day, the swamp mornings, the canyons, the volcanic dusk, the night hunts.</summary>
    public static int MoodOf(int level) => level switch
    {
        3 or 5 or 1 or 4 => 0,
        2 or 6 or 11 => 1,
        7 or 8 or 12 => 2,
        9 or 10 or 13 or 14 => 3,
        _ => 4,
    };

    public static AudioClip MusicFor(int level) => Music[MoodOf(level)].clip;

    public static SoundAsset MusicAsset(int level) => Music[MoodOf(level)];

    /// <summary>Every clip of this class but the music, for the start-up warm-up.</summary>
    public static IEnumerable<SoundAsset> Panels => [Pulse, Click, Headshot, Complete, Fail, Hurt];
}
