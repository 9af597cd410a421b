namespace Bowfang.Content.Weapons;

/// <summary>The bow's synthesized sounds, made once per run and shared (clips never change).</summary>
public static class BowSounds
{
    private static AudioClip? creak, twang, release, whistle, sting, click, dirt, wood, flesh, water, rock;

    public static AudioClip Creak => creak ??= SynthRecipes.BowCreak(3, 1.2f);
    public static AudioClip Twang => twang ??= SynthRecipes.BowTwang(1);
    public static AudioClip Release => release ??= SynthRecipes.BowTwang(2);
    public static AudioClip Whistle => whistle ??= SynthRecipes.ArrowWhistle(1, 2.5f);
    public static AudioClip HeadShot => sting ??= SynthRecipes.HeadshotSting(1);
    public static AudioClip EmptyClick => click ??= SynthRecipes.UiClick(7);
    public static AudioClip DirtThud => dirt ??= SynthRecipes.Thud(1);
    public static AudioClip WoodThud => wood ??= SynthRecipes.Thud(2);
    public static AudioClip FleshThud => flesh ??= SynthRecipes.Thud(3);
    public static AudioClip WaterThud => water ??= SynthRecipes.Thud(4);
    public static AudioClip RockThud => rock ??= SynthRecipes.Thud(5);
}
