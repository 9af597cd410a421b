namespace Bowfang.Content.Menu;

/// <summary>The menu's synthesized sounds, made once per run and shared (clips never change).</summary>
public static class MenuSounds
{
    private static readonly Lazy<AudioClip> MusicClip = new(() => SynthRecipes.AmbientPad(16f, 7));
    private static readonly Lazy<AudioClip> ClickClip = new(() => SynthRecipes.UiClick(3));
    private static readonly Lazy<AudioClip> WhooshClip = new(() => SynthRecipes.ArrowWhoosh(5));
    private static readonly Lazy<AudioClip> GiftClip = new(() => SynthRecipes.CompleteSting(2));

    public static AudioClip music => MusicClip.Value;
    public static AudioClip click => ClickClip.Value;
    public static AudioClip whoosh => WhooshClip.Value;
    public static AudioClip gift => GiftClip.Value;
}
