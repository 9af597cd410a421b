/*
 * Lists, for each creature body, what its animator controller, clips, child objects and mesh must
 * provide. Each entry pairs a name with a delegate that builds the body, and the rest is plain
 * data that the catalogue tests compare with the spawned result. Bone paths shared by several
 * bodies sit in arrays above the table, which entries use whole or extend with their own. Most
 * values are literal strings, so changing a name in the content and not here makes a test fail.
 */
using Bowfang.Content.Creatures;
using Bowfang.Content.Creatures.Comps;
using Bowfang.Content.Creatures.Humans;
using Bowfang.Content.Creatures.Mammals;
using Bowfang.Content.Creatures.Pterosaurs;
using Bowfang.Content.Creatures.Wildlife;

namespace Bowfang.Content.Tests.Creatures;

/// <summary>
/// The scene contract of every body the coming scenes stand on, written out from what their behaviours
/// look up (state, parameter and trigger names, event hooks, bones and child objects), so a rename in
/// the content shows up here rather than as a silent no-op in a scene.
/// </summary>
public static class BodyContracts
{
    /// <summary>
    /// Short names that keep the table's rows readable: ("SwingCount", I) asks for an Int. The type
    /// is checked along with the name, so a trigger declared as a Bool fails even though the name
    /// matches.
    /// </summary>
    private const AnimatorControllerParameterType F = AnimatorControllerParameterType.Float, I = AnimatorControllerParameterType.Int,
        B = AnimatorControllerParameterType.Bool, T = AnimatorControllerParameterType.Trigger;

    /// <summary>
    /// Only name and spawn are required; a list left out is empty, and what that means depends on
    /// the list. Empty parameters demand a controller with none, empty hooks forbid every clip
    /// event, while empty layer1, events or paths simply check nothing.
    /// </summary>
    public sealed record Contract
    {
        /// <summary>
        /// Serves as the key: the tests pass only this string around and look the contract up by
        /// it, so it has to be unique in the table.
        /// </summary>
        public required string name { get; init; }
        /// <summary>
        /// A delegate and not a finished object, so the table can be built with no world running
        /// and each test gets its own new body inside its own host.
        /// </summary>
        public required Func<GameObject> spawn { get; init; }
        /// <summary>
        /// Must name every state of the first layer, including any without a motion; the order is
        /// free.
        /// </summary>
        public string[] states { get; init; } = [];
        /// <summary>
        /// States of the second layer, in the controller's own order, unlike the list above.
        /// </summary>
        public string[] layer1 { get; init; } = [];
        public (string name, AnimatorControllerParameterType type)[] parameters { get; init; } = [];
        /// <summary>Hooks the body's behaviour answers: no clip may call anything else.</summary>
        public string[] hooks { get; init; } = [];
        /// <summary>(state, hook) pairs that must be there.</summary>
        public (string state, string hook)[] events { get; init; } = [];
        /// <summary>
        /// Paths start below the spawned root and name each parent in turn, so putting a new object
        /// between two bones breaks every path that runs through it.
        /// </summary>
        public string[] paths { get; init; } = [];
        /// <summary>
        /// Highest triangle count allowed, itself included, with a fixed floor of 100. A villager
        /// passes with 100 to 2200. Left unset it would be 0, below the floor, and no mesh could
        /// pass, so each entry needs a value.
        /// </summary>
        public int triangles { get; init; }

        /// <summary>
        /// A record would otherwise print all its properties; this keeps the text to the name.
        /// </summary>
        public override string ToString() => name;
    }

    /// <summary>
    /// Every human body is built with the same second argument, 3, and with its role's name as the
    /// third, so the entries differ only in role and weapon. The weapon defaults to none, and only
    /// the fighter passes one.
    /// </summary>
    private static GameObject Human(HumanRole role, HumanWeapon weapon = HumanWeapon.None) => Humanoid.Build(role, 3, role.ToString(), weapon).gameObject;

    /// <summary>
    /// Naming the deepest bone covers its parents too: the jaw path is found only if Comp, root,
    /// spine0, spine1, neck and head are all there in that order.
    /// </summary>
    private static readonly string[] HumanBones =
    [
        "Comp/root/spine0/spine1/neck/head/jaw", "Comp/root/spine0/spine1/rifle", "Comp/root/spine0/spine1/left arm0/left arm1/left hand/left grip",
        "Comp/root/spine0/spine1/right arm0/right arm1/right hand/right grip", "Comp/root/left leg0/left leg1/left foot", "Comp/root/right leg0/right leg1/right foot", "Body",
    ];

    /// <summary>
    /// Shared by horse, dog and predator. Limbs have one link more than the human ones, arm0 to
    /// arm2 before the hand. Horse and predator copy these paths into a longer array of their own,
    /// so a change here reaches all three.
    /// </summary>
    private static readonly string[] MammalBones =
    [
        "Comp/root/pelvis/tail0", "Comp/root/spine0/spine1/spine2/neck0", "Comp/root/spine0/spine1/spine2/left arm0/left arm1/left arm2/left hand",
        "Comp/root/spine0/spine1/spine2/right arm0/right arm1/right arm2/right hand", "Comp/root/pelvis/left leg0/left leg1/left leg2/left foot",
        "Comp/root/pelvis/right leg0/right leg1/right leg2/right foot", "Body",
    ];

    // The raptor controller's bone table.
    private static readonly string[] CompBones =
    [
        "Comp/root/pelvis/tail0/tail1/tail2/tail3/tail4/tail5/tail6/tail7/tail8", "Comp/root/spine0/spine1/spine2/spine3/spine4/spine5",
        "Comp/root/spine0/spine1/spine2/spine3/spine4/spine5/left arm0", "Comp/root/spine0/spine1/spine2/spine3/spine4/spine5/right arm0",
        "Comp/root/spine0/spine1/spine2/spine3/spine4/spine5/neck0/neck1/neck2/neck3/head",
    ];

    /// <summary>
    /// Has to stay below the bone arrays: static fields are initialised in the order they are
    /// written, so above them it would read null. The entries are built once and shared by all
    /// tests, so nothing may change their arrays. Case matters in the names: the soldier has both
    /// "walk" and "Walk", which count as two parameters. The pterosaur's parameters are made from
    /// one list of names, each paired with the trigger type, giving thirteen.
    /// </summary>
    public static readonly Contract[] All =
    [
        new()
        {
            // Sets neither parameters, hooks nor layer1, so its controller must have no parameters
            // and its clips no events, while a second layer would go unchecked.
            name = "villager", spawn = () => Human(HumanRole.Villager), states = ["Idle1", "Idle2", "Walk", "Run", "Waving", "Hi", "Yawn"], paths = HumanBones, triangles = 2200,
        },
        new()
        {
            name = "worker", spawn = () => Human(HumanRole.Worker), states = ["Idle", "Jog", "Talk", "WorkWell", "WorkField", "WorkStall", "WorkWood"],
            parameters = [("movingSpeed", F), ("ActionA", B), ("ActionB", B), ("ActionC", B), ("ActionD", B), ("Talk", B)], paths = HumanBones, triangles = 2200,
        },
        new()
        {
            name = "rider", spawn = () => Human(HumanRole.Rider),
            states = ["Idle", "Walk", "Run", "WalkBack", "StrafeLeft", "StrafeRight", "Vault", "Mount", "Ride", "Dismount", "Swim", "SwimIdle", "Swing1", "Swing2", "Swing3"],
            layer1 = ["Free", "Holding"],
            parameters = [("mouseX", F), ("Speed", F), ("Strafe", F), ("Run", B), ("JumpOverObstcle", B), ("OnHorse", B), ("holding", B), ("SwingCount", I), ("swimming", B)],
            hooks = ["footStep", "landing", "TurnOffCollider", "TurnOnCollider"],
            events = [("Walk", "footStep"), ("Run", "footStep"), ("Vault", "TurnOffCollider"), ("Vault", "landing"), ("Vault", "TurnOnCollider")],
            paths = HumanBones, triangles = 2600,
        },
        new()
        {
            name = "soldier", spawn = () => Human(HumanRole.Soldier), states = ["Idle", "Walk", "Run", "Aim", "Shoot", "Hit", "Die"],
            parameters = [("walk", B), ("Walk", B), ("Run", B), ("Idle", B), ("Attacking", B), ("Shoot", T), ("Hit", T), ("Die", T)], paths = HumanBones, triangles = 2600,
        },
        new()
        {
            name = "fighter", spawn = () => Human(HumanRole.Fighter, HumanWeapon.Spear),
            states = ["Idling", "Run", "BackUp", "NonCombat", "Pain", "Death1", "Death2", "Death3", "SwordSweep", "SpearThrust", "Blast"],
            parameters = [("WeaponState", I), ("Idling", B), ("NonCombat", B), ("BackUp", B), ("Use", T), ("Pain", T), ("Death", I)], paths = HumanBones, triangles = 2600,
        },
        new()
        {
            name = "horse", spawn = () => HorseRig.Spawn().gameObject, states = ["Idle", "Walk", "Trot", "Gallop", "BackUp", "Turn"],
            parameters = [("Speed", F), ("Strafe", F), ("Running", B)], hooks = ["HoofStep"],
            paths = [.. MammalBones, "Comp/root/spine0/backBone/horseSaddle", "horseMountPoint"], triangles = 3200,
        },
        new()
        {
            name = "dog", spawn = () => DogRig.Spawn().rig.root, states = ["Sleep", "Wake", "Idle", "Walk", "Run", "Bark", "LieDown"],
            parameters = [("Speed", F), ("Wake", T), ("Bark", T), ("Sleep", T)], paths = MammalBones, triangles = 1800,
        },
        new()
        {
            name = "wild predator", spawn = () => PredatorRig.Spawn().gameObject,
            states = ["Idle", "Walk", "Run", "Aggro", "Attack1", "Attack2", "Feed", "LieDown", "Rest", "GetUp", "Hit"],
            parameters = [("Speed", I), ("AttackId", I), ("Aggressive", B), ("Resting", B), ("Feed", T), ("Hited", T)],
            hooks = ["footStep", "ApplyDamage", "SwitchToAttack", "Aggro"],
            events = [("Walk", "footStep"), ("Run", "footStep"), ("Aggro", "SwitchToAttack"), ("Attack1", "ApplyDamage"), ("Attack2", "ApplyDamage")],
            paths = [.. MammalBones, "Comp/root/spine0/spine1/spine2/neck0/neck1/head/Ragdoll Head", "Comp/root/pelvis/Ragdoll Pelvis"], triangles = 3600,
        },
        new()
        {
            name = "comp", spawn = () => CompRig.Spawn().rig.root, states = CompRig.States,
            parameters = [("State", I), ("Idle", I), ("Death", I), ("Onground", B)], paths = [.. CompBones, "Body"], triangles = 3200,
        },
        new()
        {
            name = "pterosaur", spawn = () => PterosaurRig.Spawn().rig.root,
            states = ["Ptera|Takeoff", "Ptera|Flight", "Ptera|FlightGrowl", "Ptera|AttackFly", "Ptera|Landing", "Ptera|Idle", "Ptera|Walk", "Ptera|Run", "Ptera|Eat",
                "Ptera|StandingAction1", "Ptera|StandingAction2", "Ptera|AirDie", "Ptera|GroundDie"],
            layer1 = ["Ptera|Look"],
            parameters = [.. new[] { "idle", "walk", "run", "standingAction1", "standingAction2", "eat", "die", "landing", "flightSound", "flight", "attack", "airDie", "groundDie" }.Select(t => (t, T))],
            hooks = ["AttackAnimationFunction", "PlayFlightSound"], events = [("Ptera|AttackFly", "AttackAnimationFunction")],
            paths = ["Comp/root/spine0/neck0/neck1/neck2/neck3/head/PeraaBloodPoint", "Comp/root/spine0/neck0/neck1/neck2/neck3/head/HeadHit", "Comp/root/BodyHit",
                "Comp/root/spine0/left wing0/left wing1/left wing2", "Comp/root/spine0/right wing0/right wing1/right wing2", "Body"],
            triangles = 2600,
        },
        new()
        {
            name = "falling bird", spawn = () => SmallBird.Spawn().rig.root, states = ["Fly", "Drop", "Falling", "DeathLand"],
            parameters = [("shot", T), ("deathLand", T)], hooks = ["fall", "PlayflySound", "StopflySound"],
            events = [("Fly", "PlayflySound"), ("Drop", "fall"), ("Drop", "StopflySound")], paths = ["Comp/root/head", "Body"], triangles = 400,
        },
    ];
}
