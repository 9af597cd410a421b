using Bowfang.Content.Scenes;
using Bowfang.Content.Sounds;

namespace Bowfang.Content.Menu;

/// <summary>The menu's synthesized sounds, made once per run and shared (clips never change).</summary>
public static class MenuSounds
{
    private static readonly SoundAsset ClickClip = new("MenuClick", () => SynthRecipes.UiClick(3));
    private static readonly SoundAsset WhooshClip = new("MenuWhoosh", () => SynthRecipes.ArrowWhoosh(5));
    private static readonly SoundAsset GiftClip = new("MenuGift", () => SynthRecipes.CompleteSting(2));

    /// <summary>The menu plays the theme of the bright day, the first levels' music.</summary>
    public static SoundAsset Music => GameplaySounds.MusicAsset(1);

    public static AudioClip click => ClickClip.clip;
    public static AudioClip whoosh => WhooshClip.clip;
    public static AudioClip gift => GiftClip.clip;

    /// <summary>What the menu needs before its first frame (its music follows when it is made).</summary>
    public static IEnumerable<SoundAsset> All => [ClickClip, WhooshClip, GiftClip];
}
