using Bowfang.Content.Creatures.Humans;

namespace Bowfang.Content.Ruins;

/// <summary>
/// The bodies of the ruins' fighters: the body toolkit's humanoid in its fighter outfit (the
/// player's in the hero's), facing +Z with its feet at the origin, running the ruins' own
/// <see cref="RuinsAnimators.Fighter"/> on the toolkit's shared clips, root motion on for the
/// enemies (they walk by it) and off for the player (whose controller moves it).
/// </summary>
public static class RuinsBodies
{
    /// <summary>The clip each state of the ruins' machines plays, where its name differs from the state's.</summary>
    public static readonly IReadOnlyDictionary<string, string> ClipOf = new Dictionary<string, string> { ["Jump"] = "Vault" };

    public static HumanWeapon Weapon(FighterKind kind) => kind switch
    {
        FighterKind.Spear => HumanWeapon.Spear,
        FighterKind.Blast => HumanWeapon.Blast,
        _ => HumanWeapon.Sword,
    };

    public static (GameObject root, Animator animator) Fighter(string name, FighterKind kind, bool hero, int seed = 1)
    {
        HumanBody body = Humanoid.Build(HumanRole.Fighter, seed, name, Weapon(kind), hero);
        Animator a = body.animator;
        HumanClips clips = HumanClips.Shared;
        a.runtimeAnimatorController = RuinsAnimators.Fighter(n => clips[ClipOf.GetValueOrDefault(n, n)], hero);
        a.applyRootMotion = !hero;
        return (body.gameObject, a);
    }
}
