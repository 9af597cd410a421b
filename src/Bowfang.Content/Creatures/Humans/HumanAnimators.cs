/*
 * Assembles animator controllers on first request and hands the same instance to each later caller
 * for that role, so a change made to one reaches everyone holding it. For picks the builder and
 * caches its result under a lock. Parameters and states are added before the transitions that name
 * them. The public tables drive loops in the builders, so editing a row changes the machine
 * itself. Conditions chained on one transition must hold together, while alternatives are written
 * as separate transitions.
 */
namespace Bowfang.Content.Creatures.Humans;

/// <summary>
/// The state machine of each role, built once from the shared clip library. State, parameter and
/// trigger names are the ones the behaviours use; <see cref="Humanoid"/> lists them per role.
/// </summary>
public static class HumanAnimators
{
    private static readonly Lock Gate = new();
    /// <summary>
    /// Guarded by Gate. It holds finished controllers only: a builder that throws leaves no entry,
    /// and the next call tries again.
    /// </summary>
    private static readonly Dictionary<HumanRole, AnimatorController> Built = new();

    public static AnimatorController For(HumanRole role)
    {
        lock (Gate)
        {
            if (!Built.TryGetValue(role, out AnimatorController? c))
            {
                HumanClips clips = HumanClips.Shared;
                // Building inside the lock means two threads asking for one role at once share one
                // controller. A role not named here gets a fighter, cached under its own key.
                c = role switch
                {
                    HumanRole.Rider => Rider(clips),
                    HumanRole.Villager => Villager(clips),
                    HumanRole.Worker => Worker(clips),
                    HumanRole.Soldier => Soldier(clips),
                    _ => Fighter(clips),
                };
                Built[role] = c;
            }
            return c;
        }
    }

    /// <summary>The strolling villager's states; its behaviour cross-fades to them by name, so they need no parameters.</summary>
    public static readonly string[] VillagerStates = ["Idle1", "Idle2", "Walk", "Run", "Waving", "Hi", "Yawn"];

    /// <summary>Agent speeds the strolling villager's steps are paced for, metres per second.</summary>
    public const float StrollSpeed = 1f, FleeSpeed = 3f;

    private static AnimatorController Villager(HumanClips clips)
    {
        var c = new AnimatorController("Villager");
        foreach (string s in VillagerStates) c.AddState(s, clips[s]);
        // Paced for the agent: a stroll at 1 m/s, the flight at 3 m/s.
        c.GetState("Walk").WithSpeed(StrollSpeed / HumanClips.WalkSpeed);
        // The playback rate is the wanted speed over the clip's own pace, which keeps the feet
        // from sliding: a clip paced for 4 m/s would play at 3 / 4 = 0.75.
        c.GetState("Run").WithSpeed(FleeSpeed / HumanClips.RunSpeed);
        c.SetDefaultState("Idle1");
        return c;
    }

    /// <summary>The villager at work: the state for each workplace flag.</summary>
    public static readonly (string flag, string state)[] WorkStates = [("ActionA", "WorkWell"), ("ActionB", "WorkField"), ("ActionC", "WorkStall"), ("ActionD", "WorkWood")];

    private static AnimatorController Worker(HumanClips clips)
    {
        var c = new AnimatorController("Worker");
        c.AddParameter("movingSpeed", AnimatorControllerParameterType.Float);
        foreach ((string flag, _) in WorkStates) c.AddParameter(flag, AnimatorControllerParameterType.Bool);
        c.AddParameter("Talk", AnimatorControllerParameterType.Bool);
        c.AddState("Idle", clips["Idle1"]);
        c.AddState("Jog", clips["Jog"]);
        c.AddState("Talk", clips["Talk"]);
        foreach ((_, string state) in WorkStates) c.AddState(state, clips[state]);
        c.SetDefaultState("Idle");
        c.AddTransition("Idle", "Jog").WhenGreater("movingSpeed", 0.1f).OverSeconds(0.2f);
        c.AddTransition("Jog", "Idle").WhenLess("movingSpeed", 0.1f).OverSeconds(0.25f);
        // A flag takes the worker out of Idle or Jog, and movingSpeed has no say until it clears.
        // Work states do not link to each other, so going from ActionA to ActionB passes through
        // Idle, with a 0.3 s blend each way.
        foreach ((string flag, string state) in WorkStates)
        {
            c.AddTransition("Idle", state).When(flag).OverSeconds(0.3f);
            c.AddTransition("Jog", state).When(flag).OverSeconds(0.3f);
            c.AddTransition(state, "Idle").WhenNot(flag).OverSeconds(0.3f);
        }
        // Talk can interrupt each of the other states. It ends in Idle, from where a work flag
        // that is still set leads back to the work.
        foreach (string from in new[] { "Idle", "Jog" }.Concat(WorkStates.Select(w => w.state)))
            c.AddTransition(from, "Talk").When("Talk").OverSeconds(0.3f);
        c.AddTransition("Talk", "Idle").WhenNot("Talk").OverSeconds(0.3f);
        return c;
    }

    /// <summary>Bool, float and int parameters the rider's behaviour writes every physics step.</summary>
    public static readonly (string name, AnimatorControllerParameterType type)[] RiderParameters =
    [
        ("mouseX", AnimatorControllerParameterType.Float), ("Speed", AnimatorControllerParameterType.Float), ("Strafe", AnimatorControllerParameterType.Float),
        ("Run", AnimatorControllerParameterType.Bool), ("JumpOverObstcle", AnimatorControllerParameterType.Bool), ("OnHorse", AnimatorControllerParameterType.Bool),
        ("holding", AnimatorControllerParameterType.Bool), ("SwingCount", AnimatorControllerParameterType.Int), ("swimming", AnimatorControllerParameterType.Bool),
    ];

    private static AnimatorController Rider(HumanClips clips)
    {
        var c = new AnimatorController("Rider");
        foreach ((string name, AnimatorControllerParameterType type) in RiderParameters) c.AddParameter(name, type);
        (string state, string clip)[] states =
        [
            ("Idle", "Idle1"), ("Walk", "RiderWalk"), ("Run", "RiderRun"), ("WalkBack", "RiderWalkBack"), ("StrafeLeft", "RiderStrafeLeft"),
            ("StrafeRight", "RiderStrafeRight"), ("Vault", "Vault"), ("Mount", "Mount"), ("Ride", "Ride"), ("Dismount", "Dismount"),
            ("Swim", "Swim"), ("SwimIdle", "SwimIdle"), ("Swing1", "Swing1"), ("Swing2", "Swing2"), ("Swing3", "Swing3"),
        ];
        foreach ((string state, string clip) in states) c.AddState(state, clips[clip]);
        c.SetDefaultState("Idle");

        string[] onFoot = ["Idle", "Walk", "Run", "WalkBack", "StrafeLeft", "StrafeRight"];
        // Speed is signed: above 0.1 walks forward, below -0.1 walks back, and between them the
        // rider stands. Idle has no direct link to Run, nor Walk to WalkBack, so a Speed dropping
        // from 1 to -1 goes from Walk through Idle to WalkBack.
        c.AddTransition("Idle", "Walk").WhenGreater("Speed", 0.1f).OverSeconds(0.2f);
        c.AddTransition("Walk", "Run").When("Run").OverSeconds(0.2f);
        c.AddTransition("Run", "Walk").WhenNot("Run").OverSeconds(0.25f);
        c.AddTransition("Walk", "Idle").WhenLess("Speed", 0.1f).OverSeconds(0.25f);
        c.AddTransition("Run", "Idle").WhenLess("Speed", 0.1f).OverSeconds(0.3f);
        c.AddTransition("Idle", "WalkBack").WhenLess("Speed", -0.1f).OverSeconds(0.2f);
        c.AddTransition("WalkBack", "Idle").WhenGreater("Speed", -0.1f).OverSeconds(0.2f);
        // Strafing starts from Idle only and gives way to Walk once Speed passes 0.1, so forward
        // movement wins over sideways. Changing sides passes through Idle.
        c.AddTransition("Idle", "StrafeLeft").WhenLess("Strafe", -0.1f).OverSeconds(0.2f);
        c.AddTransition("Idle", "StrafeRight").WhenGreater("Strafe", 0.1f).OverSeconds(0.2f);
        c.AddTransition("StrafeLeft", "Idle").WhenGreater("Strafe", -0.1f).OverSeconds(0.2f);
        c.AddTransition("StrafeRight", "Idle").WhenLess("Strafe", 0.1f).OverSeconds(0.2f);
        c.AddTransition("StrafeLeft", "Walk").WhenGreater("Speed", 0.1f).OverSeconds(0.2f);
        c.AddTransition("StrafeRight", "Walk").WhenGreater("Speed", 0.1f).OverSeconds(0.2f);
        // Only these six states can start a vault, mount or enter the water; a swing under way has
        // to play out to Idle first.
        foreach (string s in onFoot)
        {
            c.AddTransition(s, "Vault").When("JumpOverObstcle").OverSeconds(0.1f);
            c.AddTransition(s, "Mount").When("OnHorse").OverSeconds(0.15f);
            c.AddTransition(s, "Swim").When("swimming").OverSeconds(0.4f);
        }
        // The vault leaves at its clip's end whatever the flag says. JumpOverObstcle must be
        // cleared by then, or Idle starts another vault.
        c.AddTransition("Vault", "Idle").AtExitTime(1f).OverSeconds(0.15f);
        c.AddTransition("Mount", "Ride").AtExitTime(1f).OverSeconds(0f);
        c.AddTransition("Ride", "Dismount").WhenNot("OnHorse").OverSeconds(0.1f);
        // Covers OnHorse clearing before the mount has finished: the rider goes straight to
        // Dismount without reaching Ride.
        c.AddTransition("Mount", "Dismount").WhenNot("OnHorse").OverSeconds(0.2f);
        c.AddTransition("Dismount", "Idle").AtExitTime(1f).OverSeconds(0.2f);
        // Water is entered through Swim even by a rider at rest; a Speed under 0.1, negative ones
        // included, then settles into SwimIdle.
        c.AddTransition("Swim", "SwimIdle").WhenLess("Speed", 0.1f).OverSeconds(0.4f);
        c.AddTransition("SwimIdle", "Swim").WhenGreater("Speed", 0.1f).OverSeconds(0.4f);
        foreach (string s in new[] { "Swim", "SwimIdle" }) c.AddTransition(s, "Idle").WhenNot("swimming").OverSeconds(0.4f);
        // SwingCount picks the swing, and values outside 1 to 3 pick none. Each swing runs to its
        // end and returns to Idle, where the count is read again: a count still at 2 replays
        // Swing2, while 3 goes on to Swing3.
        for (int n = 1; n <= 3; n++)
        {
            c.AddTransition("Idle", $"Swing{n}").WhenEquals("SwingCount", n).OverSeconds(0.1f);
            c.AddTransition($"Swing{n}", "Idle").AtExitTime(1f).OverSeconds(0.15f);
        }

        // Carrying something: the arms only, over whatever the legs do.
        c.AddLayer("Arms");
        // Index 1 is the layer just added, the base layer being 0, so AddLayer has to come first.
        // Free has no clip, which leaves the arms to the base layer.
        c.AddState("Free", null, 1);
        c.AddState("Holding", clips["Holding"], 1);
        c.AddTransition("Free", "Holding", 1).When("holding").OverSeconds(0.3f);
        c.AddTransition("Holding", "Free", 1).WhenNot("holding").OverSeconds(0.3f);
        return c;
    }

    private static AnimatorController Soldier(HumanClips clips)
    {
        var c = new AnimatorController("Soldier");
        foreach (string b in new[] { "walk", "Walk", "Run", "Idle", "Attacking" }) c.AddParameter(b, AnimatorControllerParameterType.Bool);
        foreach (string t in new[] { "Shoot", "Hit", "Die" }) c.AddParameter(t, AnimatorControllerParameterType.Trigger);
        c.AddState("Idle", clips["SoldierIdle"]);
        c.AddState("Walk", clips["SoldierWalk"]);
        c.AddState("Run", clips["SoldierRun"]);
        c.AddState("Aim", clips["Aim"]);
        c.AddState("Shoot", clips["Shoot"]);
        c.AddState("Hit", clips["Hit"]);
        c.AddState("Die", clips["Die"]);
        c.SetDefaultState("Idle");
        // The routines set exactly one of Walk, Run, Idle and Attacking at a time.
        foreach (string from in new[] { "Idle", "Walk", "Run", "Aim" })
        {
            // Each state links straight to the others and skips itself. This relies on one flag at
            // a time: with Walk and Run both set, the soldier would keep switching between the two
            // states.
            if (from != "Walk") c.AddTransition(from, "Walk").When("Walk").OverSeconds(0.2f);
            if (from != "Run") c.AddTransition(from, "Run").When("Run").OverSeconds(0.2f);
            if (from != "Aim") c.AddTransition(from, "Aim").When("Attacking").OverSeconds(0.2f);
        }
        // Both flags must be off, so a change from Walk to Run does not dip into Idle on the way.
        foreach (string from in new[] { "Walk", "Run" }) c.AddTransition(from, "Idle").WhenNot("Walk").WhenNot("Run").OverSeconds(0.25f);
        c.AddTransition("Aim", "Idle").WhenNot("Attacking").OverSeconds(0.3f);
        // Only Aim reads Shoot, so Attacking has to bring the soldier to Aim first. After the shot
        // Aim decides again: it holds while Attacking is set and otherwise falls back to Idle.
        c.AddTransition("Aim", "Shoot").When("Shoot").OverSeconds(0.03f);
        c.AddTransition("Shoot", "Aim").AtExitTime(1f).OverSeconds(0.1f);
        // A hit ends in Idle, not in the state it broke off; a flag that is still set then leads
        // back, for example to Run.
        c.AddAnyStateTransition("Hit").When("Hit").OverSeconds(0.05f);
        c.AddTransition("Hit", "Idle").AtExitTime(1f).OverSeconds(0.2f);
        // Die has no exit of its own, and ToSelf(false) keeps a second Die trigger from restarting
        // the fall.
        c.AddAnyStateTransition("Die").When("Die").OverSeconds(0.1f).ToSelf(false);
        return c;
    }

    /// <summary>The fighter's attack per ability weapon state (0 falls back to the sword).</summary>
    public static readonly (int weaponState, string state)[] Attacks = [(0, "SwordSweep"), (1, "SwordSweep"), (2, "SpearThrust"), (3, "Blast")];

    private static AnimatorController Fighter(HumanClips clips)
    {
        var c = new AnimatorController("Fighter");
        c.AddParameter("WeaponState", AnimatorControllerParameterType.Int);
        foreach (string b in new[] { "Idling", "NonCombat", "BackUp" }) c.AddParameter(b, AnimatorControllerParameterType.Bool);
        c.AddParameter("Use", AnimatorControllerParameterType.Trigger);
        c.AddParameter("Pain", AnimatorControllerParameterType.Trigger);
        c.AddParameter("Death", AnimatorControllerParameterType.Int);
        c.AddState("Idling", clips["Idling"]);
        c.AddState("Run", clips["FighterRun"]);
        c.AddState("BackUp", clips["BackUp"]);
        c.AddState("NonCombat", clips["NonCombat"]);
        c.AddState("Pain", clips["Pain"]);
        foreach (string s in new[] { "Death1", "Death2", "Death3", "SwordSweep", "SpearThrust", "Blast" }) c.AddState(s, clips[s]);
        c.SetDefaultState("Idling");

        // Death is a number that stays set, so its condition remains true while the clip plays;
        // without ToSelf(false) the state could keep re-entering itself. Setting Death back to 0
        // does not leave the state, as no transition leads out on that.
        for (int n = 1; n <= 3; n++) c.AddAnyStateTransition($"Death{n}").WhenEquals("Death", n).OverSeconds(0.1f).ToSelf(false);
        c.AddAnyStateTransition("Pain").When("Pain").OverSeconds(0.05f);
        c.AddTransition("Pain", "Idling").AtExitTime(1f).OverSeconds(0.15f);
        // Skip(1) drops the row for weapon state 0, which shares SwordSweep with 1; looping over
        // it too would add that state's exit twice. This relies on the row staying first.
        foreach ((int weaponState, string state) in Attacks.Skip(1))
        {
            foreach (string from in new[] { "Idling", "Run", "BackUp" })
            {
                c.AddTransition(from, state).When("Use").WhenEquals("WeaponState", weaponState).OverSeconds(0.1f);
                // Weapon state 0 needs a transition of its own, because two values of WeaponState
                // cannot both hold on one. Use with 0 or 1 therefore gives SwordSweep, with 2
                // SpearThrust and with 3 Blast; other values start nothing.
                if (weaponState == 1) c.AddTransition(from, state).When("Use").WhenEquals("WeaponState", 0).OverSeconds(0.1f);
            }
            c.AddTransition(state, "Idling").AtExitTime(1f).OverSeconds(0.15f);
        }
        // Idling names both a state and a bool, and running is simply the bool being false. After
        // an attack, pain or backing up the fighter lands in the Idling state and moves on to Run
        // if the bool is off.
        c.AddTransition("Idling", "Run").WhenNot("Idling").OverSeconds(0.2f);
        c.AddTransition("Run", "Idling").When("Idling").OverSeconds(0.2f);
        foreach (string from in new[] { "Idling", "Run" }) c.AddTransition(from, "BackUp").When("BackUp").OverSeconds(0.2f);
        c.AddTransition("BackUp", "Idling").WhenNot("BackUp").OverSeconds(0.2f);
        // Attacks and Pain are not in this list, so they finish before the fighter stands down.
        // Use has no transition out of NonCombat: the flag must clear and the fighter return to
        // Idling before it can attack.
        foreach (string from in new[] { "Idling", "Run", "BackUp" }) c.AddTransition(from, "NonCombat").When("NonCombat").OverSeconds(0.4f);
        c.AddTransition("NonCombat", "Idling").WhenNot("NonCombat").OverSeconds(0.4f);
        return c;
    }
}
