using Bowfang.Game.Enemies;

namespace Bowfang.Content.Ruins;

/// <summary>
/// The fighters' state machines of the ruins, with the hooks on their states: the enemies' attacks
/// raise their hit check through <see cref="EnemyHitCheck"/>, the player's through
/// <see cref="BasicHitCheck"/>; attacks hold still (<see cref="RootMotionOff"/>); a flinch leaves
/// early for standing or running (<see cref="ExitState"/>). The player's machine adds a jump.
/// Built per scene load from the body toolkit's clips, so the hooks never leak into other scenes.
/// </summary>
public static class RuinsAnimators
{
    /// <summary>The attack of each weapon state (0 falls back to the sword).</summary>
    public static readonly (int weaponState, string state)[] Attacks = [(1, "SwordSweep"), (2, "SpearThrust"), (3, "Blast")];

    /// <summary>Normalized time at which each attack lands.</summary>
    public static readonly IReadOnlyDictionary<string, float> HitAt = new Dictionary<string, float>
    {
        ["SwordSweep"] = 0.45f, ["SpearThrust"] = 0.48f, ["Blast"] = 0.55f,
    };

    public static readonly string[] Bools = ["Idling", "NonCombat", "BackUp"];
    public static readonly string[] Triggers = ["Use", "Pain"];
    public static readonly string[] HeroTriggers = ["Jump", "Land"];
    public static readonly string[] Deaths = ["Death1", "Death2", "Death3"];

    /// <summary>A fresh machine; <paramref name="clip"/> gives the clip of each state by its clip name.</summary>
    public static AnimatorController Fighter(Func<string, AnimationClip> clip, bool hero)
    {
        var c = new AnimatorController(hero ? "RuinsHero" : "RuinsFighter");
        c.AddParameter("WeaponState", AnimatorControllerParameterType.Int);
        foreach (string b in Bools) c.AddParameter(b, AnimatorControllerParameterType.Bool);
        foreach (string t in Triggers) c.AddParameter(t, AnimatorControllerParameterType.Trigger);
        c.AddParameter("Death", AnimatorControllerParameterType.Int);
        c.AddState("Idling", clip("Idling"));
        c.AddState("Run", clip("FighterRun"));
        c.AddState("BackUp", clip("BackUp"));
        c.AddState("NonCombat", clip("NonCombat"));
        c.AddState("Pain", clip("Pain")).AddStateMachineBehaviour(new ExitState { idleName = "Idling", runName = "Run", exitTime = 0.8f });
        foreach (string d in Deaths) c.AddState(d, clip(d));
        foreach ((_, string attack) in Attacks)
        {
            AnimatorState s = c.AddState(attack, clip(attack));
            s.AddStateMachineBehaviour(new RootMotionOff());
            if (hero) s.AddStateMachineBehaviour(new BasicHitCheck { colliderTestTime = HitAt[attack] });
            else s.AddStateMachineBehaviour(new EnemyHitCheck { colliderTestTime = HitAt[attack] });
        }
        c.SetDefaultState("Idling");

        for (int n = 1; n <= 3; n++) c.AddAnyStateTransition($"Death{n}").WhenEquals("Death", n).OverSeconds(0.1f).ToSelf(false);
        c.AddAnyStateTransition("Pain").When("Pain").OverSeconds(0.05f).ToSelf(false);
        c.AddTransition("Pain", "Idling").AtExitTime(1f).OverSeconds(0.15f);
        string[] moving = ["Idling", "Run", "BackUp"];
        foreach ((int weaponState, string attack) in Attacks)
        {
            foreach (string from in moving)
            {
                c.AddTransition(from, attack).When("Use").WhenEquals("WeaponState", weaponState).OverSeconds(0.1f);
                if (weaponState == 1) c.AddTransition(from, attack).When("Use").WhenEquals("WeaponState", 0).OverSeconds(0.1f);
            }
            c.AddTransition(attack, "Idling").AtExitTime(1f).OverSeconds(0.15f);
        }
        c.AddTransition("Idling", "Run").WhenNot("Idling").OverSeconds(0.15f);
        c.AddTransition("Run", "Idling").When("Idling").OverSeconds(0.15f);
        foreach (string from in new[] { "Idling", "Run" }) c.AddTransition(from, "BackUp").When("BackUp").OverSeconds(0.2f);
        c.AddTransition("BackUp", "Idling").WhenNot("BackUp").OverSeconds(0.2f);
        foreach (string from in moving) c.AddTransition(from, "NonCombat").When("NonCombat").OverSeconds(0.4f);
        c.AddTransition("NonCombat", "Idling").WhenNot("NonCombat").OverSeconds(0.4f);

        if (hero)
        {
            foreach (string t in HeroTriggers) c.AddParameter(t, AnimatorControllerParameterType.Trigger);
            c.AddState("Jump", clip("Jump")).AddStateMachineBehaviour(new RootMotionOff());
            foreach (string from in moving) c.AddTransition(from, "Jump").When("Jump").OverSeconds(0.08f);
            c.AddTransition("Jump", "Idling").When("Land").OverSeconds(0.12f);
        }
        return c;
    }

    /// <summary>Every state a fighter's machine has (the hero's adds "Jump").</summary>
    public static IEnumerable<string> States(bool hero)
    {
        yield return "Idling";
        yield return "Run";
        yield return "BackUp";
        yield return "NonCombat";
        yield return "Pain";
        foreach (string d in Deaths) yield return d;
        foreach ((_, string a) in Attacks) yield return a;
        if (hero) yield return "Jump";
    }
}
