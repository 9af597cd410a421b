namespace Bowfang.Content.Creatures.Humans;

/// <summary>
/// The catalogue of people. One skeleton, one clip library, a state machine and an outfit per role.
/// Scene contract of every human (object named as asked, facing +Z, feet at its origin, 1.78 m):
/// <list type="bullet">
/// <item>"Comp/root/spine0/spine1/neck/head/jaw", the arms "Comp/root/spine0/spine1/left arm0/left arm1/left hand/left grip" (and
/// "right ..."), the legs "Comp/root/left leg0/left leg1/left foot" (and "right ..."), the rifle bone "Comp/root/spine0/spine1/rifle".
/// The "grip" bones are where a prop held in that hand attaches; weapons are part of the skinned body already.</item>
/// <item>"Body": the one skinned renderer. An <see cref="Animator"/> on the root with the role's controller; root motion is off
/// unless the role walks by it (the rider, the fighter, the worker's field work) and the scene turns it on.</item>
/// </list>
/// Per role:
/// <list type="bullet">
/// <item><see cref="HumanRole.Villager"/>: states "Idle1", "Idle2", "Walk", "Run", "Waving", "Hi", "Yawn" (all loop; the villager
/// cross-fades to them by name), no parameters. Walks on a navigation agent; "Walk" and "Run" are paced for 1 and 3 m/s.</item>
/// <item><see cref="HumanRole.Worker"/>: float "movingSpeed" (above 0.1 the "Jog" state, paced for 3 m/s), bools "ActionA" well
/// ("WorkWell"), "ActionB" field ("WorkField", hoeing with a slow root-motion creep), "ActionC" market stall ("WorkStall"),
/// "ActionD" woodpile ("WorkWood"), bool "Talk" ("Talk" state while true; the same name cannot also be a trigger).</item>
/// <item><see cref="HumanRole.Rider"/>: floats "mouseX", "Speed", "Strafe", bools "Run", "JumpOverObstcle", "OnHorse", "holding",
/// "swimming", int "SwingCount". States "Idle", "Walk", "Run", "WalkBack", "StrafeLeft", "StrafeRight" (root motion, events
/// "footStep"), "Vault" (root motion over a wall: events "TurnOffCollider", "landing", "TurnOnCollider"), "Mount" (1.6 s, moved on
/// the hips bone from <see cref="Mammals.HorseRig.MountPoint"/> into the saddle), "Ride" (seated for an object at the horse's
/// back bone + 0.1), "Dismount" (1.6 s, root motion down the horse's left side), "Swim" and "SwimIdle" (the body floats with its
/// hips <see cref="HumanPoses.SwimHips"/> over the origin: a water surface about 0.3 m over the swimmer's origin has the back awash
/// and the head out), "Swing1" to "Swing3"; layer "Arms" with "Free" and "Holding".</item>
/// <item><see cref="HumanRole.Soldier"/>: bools "walk", "Walk", "Run", "Idle", "Attacking" ("Aim" while attacking), triggers
/// "Shoot" (one recoil, back to "Aim"), "Hit", "Die". States "Idle", "Walk", "Run", "Aim", "Shoot", "Hit", "Die". Moves on its agent;
/// the steps are paced for 1.45 m/s walking and 3.9 m/s running (scale a state's speed for other agent speeds).</item>
/// <item><see cref="HumanRole.Fighter"/>: int "WeaponState", bools "Idling", "NonCombat", "BackUp", trigger "Use" (the attack of
/// the weapon state: 1 or 0 "SwordSweep", 2 "SpearThrust", 3 "Blast"), trigger "Pain", int "Death" (1, 2, 3: "Death1" back,
/// "Death2" face down, "Death3" crumpled). "Idling" false runs ("Run", root motion), "BackUp" backs off (root motion). The
/// moment each attack lands is <see cref="HumanPoses.HitAt"/> (for the hit-check hook on its state).</item>
/// </list>
/// </summary>
public static class Humanoid
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<(HumanRole, int, HumanWeapon, bool), RigBuilder> Rigs = new();

    /// <summary>Distinct looks per role: villagers and workers come in six kinds, the others in one.</summary>
    public static int Kinds(HumanRole role) => role is HumanRole.Villager or HumanRole.Worker ? HumanOutfits.VillagerKinds : 1;

    /// <summary>The shared rig (mesh built once) of a role's look; <paramref name="seed"/> picks the kind, skin and hair.</summary>
    public static RigBuilder Rig(HumanRole role, int seed = 1, HumanWeapon weapon = HumanWeapon.None, bool hero = false)
    {
        int kind = Math.Abs(seed) % (2 * HumanOutfits.VillagerKinds);
        if (role == HumanRole.Fighter && weapon == HumanWeapon.None) weapon = HumanWeapon.Sword;
        lock (Gate)
        {
            var key = (role == HumanRole.Worker ? HumanRole.Villager : role, kind, weapon, hero);
            if (!Rigs.TryGetValue(key, out RigBuilder? r))
            {
                HumanOutfit outfit = role == HumanRole.Fighter ? HumanOutfits.Fighter(kind, weapon, hero) : HumanOutfits.For(role, kind, weapon);
                r = HumanBuilder.Build($"Human{role}{kind}", outfit, kind + 11);
                r.BuildMesh();
                Rigs[key] = r;
            }
            return r;
        }
    }

    /// <summary>
    /// A new person with the role's outfit and state machine. <paramref name="weapon"/> picks the fighter's weapon
    /// (sword by default); <paramref name="hero"/> dresses the player's fighter.
    /// </summary>
    public static HumanBody Build(HumanRole role, int seed = 1, string? name = null, HumanWeapon weapon = HumanWeapon.None, bool hero = false)
    {
        Rig rig = Rig(role, seed, weapon, hero).Instantiate(name ?? role.ToString());
        Animator a = rig.root.AddComponent<Animator>();
        a.runtimeAnimatorController = HumanAnimators.For(role);
        a.applyRootMotion = false;
        return new HumanBody(rig, a, role);
    }

    /// <summary>A person in an outfit of the scene's own, with a role's state machine.</summary>
    public static HumanBody Build(HumanRole role, HumanOutfit outfit, int seed, string name)
    {
        Rig rig = HumanBuilder.Build(name, outfit, seed).Instantiate(name);
        Animator a = rig.root.AddComponent<Animator>();
        a.runtimeAnimatorController = HumanAnimators.For(role);
        return new HumanBody(rig, a, role);
    }
}
