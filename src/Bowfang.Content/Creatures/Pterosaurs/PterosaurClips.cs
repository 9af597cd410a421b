/*
 * Makes the pterosaur's animation clips from key poses and wires them into a state machine driven
 * by triggers. Build collects poses from Flight, GroundStates and Deaths, bakes them for the rig,
 * then adds the membrane scale tracks and the events. Beat, Folded and Crumpled each write a
 * whole-body pose into a key, and the callers adjust single bones on top. Controller looks its
 * clips up by the prefixed names Build gives them, so Build's result has to exist first. Clips
 * that follow one another mostly share their end poses, which keeps the blends short.
 */
namespace Bowfang.Content.Creatures.Pterosaurs;

/// <summary>The pterosaur's flying and walking motions, and its two-layer state machine.</summary>
public static class PterosaurClips
{
    private const float H = PterosaurRig.FlightHeight;

    /// <summary>
    /// Flying and Ground group the states that share a block of transitions in Controller.
    /// AttackFly and Landing are in neither, because they respond to fewer triggers and have their
    /// own transitions there.
    /// </summary>
    public static readonly string[] Flying = ["Ptera|Takeoff", "Ptera|Flight", "Ptera|FlightGrowl"];
    public static readonly string[] Ground = ["Ptera|Idle", "Ptera|Walk", "Ptera|Run", "Ptera|Eat", "Ptera|StandingAction1", "Ptera|StandingAction2"];

    public static Dictionary<string, AnimationClip> Build(RigBuilder rig)
    {
        var set = new PoseSet();
        Flight(set);
        GroundStates(set);
        Deaths(set);
        // Head movement alone, for the additive layer. The keys around each jaw opening repeat the
        // neck and head angles because a bone missing from a key goes back to rest; without them
        // the head would swing to the front whenever the jaw moved.
        PoseClip look = set.Add("Look", 5f, true);
        look.Key(0f);
        look.Key(1.2f).Rotate("neck2", 0f, 8f, 0f).Rotate("head", 4f, 14f, 4f);
        look.Key(1.5f).Rotate("neck2", 0f, 8f, 0f).Rotate("head", 4f, 14f, 4f).Rotate("jaw", 12f, 0f, 0f);
        look.Key(1.65f).Rotate("neck2", 0f, 8f, 0f).Rotate("head", 4f, 14f, 4f);
        look.Key(3.2f).Rotate("neck2", 0f, -8f, 0f).Rotate("head", -4f, -16f, -4f);
        look.Key(3.5f).Rotate("neck2", 0f, -8f, 0f).Rotate("head", -4f, -16f, -4f).Rotate("jaw", 14f, 0f, 0f);
        look.Key(3.7f).Rotate("neck2", 0f, -8f, 0f).Rotate("head", -4f, -16f, -4f);

        Dictionary<string, string> paths = PoseBaker.BonePaths(rig);
        var clips = new Dictionary<string, AnimationClip>();
        foreach ((string name, PoseClip pose) in set.clips)
        {
            AnimationClip c = PoseBaker.Bake(pose, rig, paths);
            // Bake names the clip after its pose. The prefixed name serves as dictionary key and
            // state name, so a change here must also be made in Flying, Ground and Controller.
            c.name = "Ptera|" + name;
            clips[c.name] = c;
        }
        // How open the membranes are through each clip: spread in the air, narrowed to strips along the folded arms.
        (string clip, (float t, float open)[] keys)[] membranes =
        [
            ("Flight", [(0f, 1f)]), ("FlightGrowl", [(0f, 1f)]), ("AttackFly", [(0f, 1f), (0.3f, 0.8f), (0.6f, 1f)]),
            ("Takeoff", [(0f, Furled), (0.25f, 0.5f), (0.45f, 1f)]), ("Landing", [(0f, 1f), (0.85f, 0.9f), (1.2f, Furled)]),
            ("Idle", [(0f, Furled)]), ("Walk", [(0f, Furled)]), ("Run", [(0f, Furled)]), ("Eat", [(0f, Furled)]),
            ("StandingAction1", [(0f, Furled), (0.5f, 0.45f), (1.3f, 0.45f), (2f, Furled)]), ("StandingAction2", [(0f, Furled)]),
            ("AirDie", [(0f, 1f), (0.7f, 0.6f)]), ("GroundDie", [(0f, Furled), (0.8f, 0.5f)]),
        ];
        // This has to follow the baking, since it adds tracks to finished clips. A row naming an
        // unknown clip throws, and Look has no row, so the head layer leaves the membranes alone.
        foreach ((string clip, (float t, float open)[] keys) in membranes) Membranes(clips["Ptera|" + clip], paths, keys);
        // AttackFly has a pose key at this same StrikeAt, so the call goes out as the strike pose
        // is reached, even if the constant changes.
        clips["Ptera|AttackFly"].AddEvent(PterosaurRig.StrikeAt, "AttackAnimationFunction");
        // The sound is called at 0.15, while the jaw is still opening towards its first wide key
        // at 0.3. An object without a method of that name is accepted.
        clips["Ptera|FlightGrowl"].AddEvent(new AnimationEvent(0.15f, "PlayFlightSound") { messageOptions = SendMessageOptions.DontRequireReceiver });
        return clips;
    }

    /// <summary>
    /// Local Z scale of a membrane beside a folded arm, where 1 is fully spread.
    /// </summary>
    private const float Furled = 0.18f;

    /// <summary>
    /// Writes the same scale track to the three membranes of both wings, changing only Z. The keys
    /// must be in time order and there must be at least one, because the last is taken as the
    /// latest.
    /// </summary>
    private static void Membranes(AnimationClip clip, Dictionary<string, string> paths, (float t, float open)[] keys)
    {
        float len = clip.length;
        var times = keys.Select(k => k.t).ToList();
        var scales = keys.Select(k => new Vector3(1f, 1f, k.open)).ToList();
        // The last opening is held to the clip's end: AirDie's keys at 0 and 0.7 gain a third at
        // 1.6, still 0.6 open. Landing already has a key at its full 1.2 and gains none.
        if (times[^1] < len)
        {
            times.Add(len);
            scales.Add(scales[^1]);
        }
        foreach (string side in new[] { "left", "right" })
            for (int k = 0; k < 3; k++)
                clip.SetScaleKeys(paths[$"{side} membrane{k}"], [.. times], [.. scales]);
    }

    // ------------------------------------------------------------------ poses

    /// <summary>Wings beating at phase <paramref name="phase"/> (0 up, 0.5 down), the body at <paramref name="height"/> over the object.</summary>
    private static KeyPose Beat(KeyPose k, float phase, float height, float strength = 1f)
    {
        // The beat travels outwards because each wing bone trails the one before it by 0.08 of a
        // cycle. At phase 0.25 c0 is 0, so the shoulder is level, while c1 is about 0.48 and c2
        // about 0.84, so the outer wing is still raised. The root moves against the wings: at
        // strength 1 it sits 0.12 below the given height with the wings up and 0.12 above it with
        // them down.
        float c0 = MathF.Cos(MathF.Tau * phase), c1 = MathF.Cos(MathF.Tau * (phase - 0.08f)), c2 = MathF.Cos(MathF.Tau * (phase - 0.16f));
        return k.Both("wing0", 0f, 4f * c0, -2f - 22f * c0 * strength).Both("wing1", 0f, 0f, -6f * c1 * strength).Both("wing2", 0f, -6f * c2, -2f - 10f * c2 * strength)
            .Move("root", new Vector3(0f, height - 0.12f * c0 * strength, 0f)).Rotate("root", -3f, 0f, 0f)
            .Rotate("neck0", 34f, 0f, 0f).Rotate("neck1", 8f, 0f, 0f).Rotate("neck2", -8f, 0f, 0f).Rotate("head", -30f + 2f * c0, 0f, 0f)
            .Both("leg0", 72f, 0f, -4f).Both("leg1", -18f, 0f, 0f).Both("foot", 40f, 0f, 0f).Rotate("tail0", -4f, 0f, 0f);
    }

    /// <summary>Wings folded to walk on: the arm down and back, the forearm forward to the wrist on the ground, the finger along the flank.</summary>
    private static KeyPose Folded(KeyPose k, float leftStep = 0f, float rightStep = 0f, float spread = 0f)
    {
        foreach ((string side, float step) in new[] { ("left", leftStep), ("right", rightStep) })
        {
            // Directions are given for the left side, where outward is negative X. A positive step
            // brings the arm forward: at 1, the Z of d0 goes from -0.5 to -0.25 and that of d1
            // from 0.65 to 1. Spread opens the wing: at 0.6, d0 before normalizing goes from
            // (-0.35, -0.55) to (-0.65, -0.19) in X and Y.
            Vector3 d0 = Vector3.Normalize(new Vector3(-0.35f - spread * 0.5f, -0.55f + spread * 0.6f, -0.5f + step * 0.25f));
            Vector3 d1 = Vector3.Normalize(new Vector3(0.05f - spread * 0.6f, -0.75f + spread * 0.5f, 0.65f + step * 0.35f));
            Vector3 d2 = Vector3.Normalize(new Vector3(0.12f - spread * 0.4f, 0.45f + spread * 0.2f, -0.88f + spread * 0.3f));
            // Chain returns nothing, so the pose relies on Rotate changing k itself. Callers that
            // drop the result of Beat or Folded rely on the same.
            Chain(k, side, d0, d1, d2);
        }
        return k.Move("root", new Vector3(0f, -0.1f, 0f)).Both("leg0", -12f, 0f, -4f).Both("leg1", 24f, 0f, 0f).Both("foot", -10f, 0f, 0f)
            .Rotate("neck0", -6f, 0f, 0f).Rotate("head", 6f, 0f, 0f);
    }

    // Points the three wing bones along body-space directions (the left side's; the right mirrors).
    private static void Chain(KeyPose k, string side, Vector3 d0, Vector3 d1, Vector3 d2)
    {
        float m = side == "left" ? 1f : -1f;
        Vector3 M(Vector3 v) => v with { X = v.X * m };
        Vector3 Rest(string a, string b) => Vector3.Normalize(PterosaurRig.Joint($"{side} {b}") - PterosaurRig.Joint($"{side} {a}"));
        Vector3 r0 = Rest("wing0", "wing1"), r1 = Rest("wing1", "wing2");
        // The finger has no further joint to aim at, so its rest direction runs from its base to a
        // fixed wing-tip point half the wingspan out.
        Vector3 r2 = Vector3.Normalize(new Vector3(-PterosaurRig.Wingspan / 2f * m, 1.12f, -0.12f) - PterosaurRig.Joint($"{side} wing2"));
        Quaternion q0 = Quaternion.FromToRotation(r0, M(d0));
        // A bone's rotation acts inside its parent's turned frame, so the wanted direction is
        // first turned back by what the parents have done: q0 here, and q0 * q1 for the finger.
        // The bones must therefore be solved from the shoulder outwards. It works in body axes, so
        // the wing bones' rest axes have to line up with the body's.
        Quaternion q1 = Quaternion.FromToRotation(r1, Vector3.Transform(M(d1), Quaternion.Inverse(q0)));
        Quaternion q2 = Quaternion.FromToRotation(r2, Vector3.Transform(M(d2), Quaternion.Inverse(q0 * q1)));
        k.Rotate($"{side} wing0", q0).Rotate($"{side} wing1", q1).Rotate($"{side} wing2", q2);
    }

    private static void Flight(PoseSet set)
    {
        PoseClip flight = set.Add("Flight", 1f, true);
        // One beat per second. There is no key at 1 because the loop leads from 0.75 back to the
        // wings-up key at 0.
        for (int i = 0; i < 4; i++) Beat(flight.Key(i * 0.25f), i * 0.25f, H);

        PoseClip growl = set.Add("FlightGrowl", 1.2f, false);
        // Two full beats, with the wings up at 0, 0.6 and 1.2. Ending up at height H matches
        // Flight's first key, where the exit transition leads. The call itself fills the keys at
        // 0.3 and 0.6.
        for (int i = 0; i <= 4; i++)
        {
            KeyPose k = Beat(growl.Key(i * 0.3f), (i % 2) * 0.5f, H);
            if (i is 1 or 2) k.Rotate("neck0", 14f, 0f, 0f).Rotate("neck1", -10f, 0f, 0f).Rotate("head", -46f, 0f, 0f).Rotate("jaw", 42f, 0f, 0f);
        }

        // Starts from the folded standing pose, crouches at 0.25 with the arms half spread, then
        // climbs on stronger beats. The final key equals Flight's first. The climb is in the root
        // bone's offset, so the clip doesn't move the creature's own object.
        PoseClip takeoff = set.Add("Takeoff", 1.2f, false);
        Folded(takeoff.Key(0f));
        Folded(takeoff.Key(0.25f), 0f, 0f, 0.6f).Move("root", new Vector3(0f, -0.25f, 0f)).Both("leg1", 50f, 0f, 0f).Rotate("neck0", 10f, 0f, 0f);
        Beat(takeoff.Key(0.45f), 0f, 0.8f);
        Beat(takeoff.Key(0.7f), 0.5f, 1.9f, 1.3f);
        Beat(takeoff.Key(0.95f), 0f, 2.8f, 1.2f);
        Beat(takeoff.Key(1.08f), 0.5f, 3.2f);
        Beat(takeoff.Key(1.2f), 0f, H);

        // Takeoff's counterpart: it begins with Flight's first pose and ends in the plain folded
        // pose that opens Idle. The body tips back and the legs reach out as the height falls from
        // H to 0.3.
        PoseClip landing = set.Add("Landing", 1.2f, false);
        Beat(landing.Key(0f), 0f, H);
        Beat(landing.Key(0.3f), 0.5f, H - 1f, 1.2f).Rotate("root", -24f, 0f, 0f).Both("wing0", 0f, -20f, 10f).Both("leg0", -20f, 0f, -4f);
        Beat(landing.Key(0.6f), 0f, 1.3f, 1.2f).Rotate("root", -28f, 0f, 0f).Both("wing0", 0f, -24f, -30f).Both("leg0", -40f, 0f, -6f).Both("leg1", 30f, 0f, 0f);
        Beat(landing.Key(0.85f), 0.5f, 0.3f).Rotate("root", -18f, 0f, 0f).Both("leg0", -30f, 0f, -6f).Both("leg1", 40f, 0f, 0f);
        Folded(landing.Key(1.2f));

        // The swoop: a dive with the wings swept back, the pull-up low over the target, the strike, then the climb away.
        PoseClip swoop = set.Add("AttackFly", 1.8f, false);
        Beat(swoop.Key(0f), 0f, H);
        Beat(swoop.Key(0.3f), 0.25f, H - 1.1f, 0.3f).Rotate("root", 24f, 0f, 0f).Both("wing1", 0f, 28f, 0f).Both("wing2", 0f, 44f, 0f).Rotate("neck0", 20f, 0f, 0f);
        Beat(swoop.Key(0.6f), 0.3f, 0.95f, 0.4f).Rotate("root", -8f, 0f, 0f).Both("leg0", -50f, 0f, -6f).Rotate("jaw", 40f, 0f, 0f).Rotate("neck0", 40f, 0f, 0f).Rotate("head", -10f, 0f, 0f);
        // The jaw, opened to 40 degrees at 0.6, snaps shut at the lowest point of the dive.
        // StrikeAt has to stay between 0.6 and 1.05, since keys are sorted by time and a value
        // outside would move the strike out of its place in the swoop.
        Beat(swoop.Key(PterosaurRig.StrikeAt), 0.5f, 0.65f, 0.8f).Rotate("root", -4f, 0f, 0f).Both("leg0", -70f, 0f, -6f).Both("foot", -30f, 0f, 0f)
            .Rotate("jaw", 0f, 0f, 0f).Rotate("neck0", 52f, 0f, 0f).Rotate("head", 4f, 0f, 0f);
        Beat(swoop.Key(1.05f), 0f, 1.6f, 1.3f).Rotate("root", -14f, 0f, 0f);
        Beat(swoop.Key(1.3f), 0.5f, 2.5f, 1.3f).Rotate("root", -10f, 0f, 0f);
        Beat(swoop.Key(1.55f), 0f, 3.1f, 1.1f);
        Beat(swoop.Key(1.8f), 0f, H);
    }

    private static void GroundStates(PoseSet set)
    {
        PoseClip idle = set.Add("Idle", 3f, true);
        Folded(idle.Key(0f));
        Folded(idle.Key(1.5f)).Rotate("neck1", 0f, 10f, 0f).Rotate("head", 4f, 16f, 0f).Rotate("root", -1.5f, 0f, 0f);

        foreach ((string name, float len, float stride) in new[] { ("Walk", 1.2f, 1f), ("Run", 0.7f, 1.6f) })
        {
            PoseClip c = set.Add(name, len, true);
            for (int i = 0; i < 4; i++)
            {
                // Over the four keys s runs 0, 1, 0, -1 times the stride, and the two arms get
                // opposite steps. In Walk at s = 1, left leg0 is at -30 and right leg0 at 6. The
                // absolute value lifts the body by 0.03 on both steps, from -0.1 to -0.07; Run's
                // stride of 1.6 enlarges all of this.
                float s = MathF.Sin(MathF.Tau * i / 4f) * stride;
                Folded(c.Key(len * i / 4f), s, -s).Rotate("left leg0", -12f - 18f * s, 0f, -4f).Rotate("right leg0", -12f + 18f * s, 0f, -4f)
                    .Rotate("root", 0f, 4f * s, 3f * s).Move("root", new Vector3(0f, -0.1f + 0.03f * MathF.Abs(s), 0f));
            }
        }

        // The loop starts with the head already low, so the beak opens at 0.4, closes at 0.6, and
        // the neck rises at 1.1 before dipping again into the first key.
        PoseClip eat = set.Add("Eat", 1.6f, true);
        Folded(eat.Key(0f)).Rotate("neck0", 30f, 0f, 0f).Rotate("neck1", 20f, 0f, 0f).Rotate("head", 30f, 0f, 0f);
        Folded(eat.Key(0.4f)).Rotate("neck0", 44f, 0f, 0f).Rotate("neck1", 26f, 0f, 0f).Rotate("head", 40f, 0f, 0f).Rotate("jaw", 26f, 0f, 0f);
        Folded(eat.Key(0.6f)).Rotate("neck0", 48f, 0f, 0f).Rotate("neck1", 28f, 0f, 0f).Rotate("head", 42f, 0f, 0f).Rotate("jaw", 0f, 0f, 0f);
        Folded(eat.Key(1.1f)).Rotate("neck0", 20f, 0f, 0f).Rotate("neck1", 10f, 0f, 0f).Rotate("head", 10f, 0f, 0f).Rotate("head", -30f, 0f, 0f);

        // The arms are spread at 0.5 and 1.3, the same times at which Build opens this clip's
        // membranes to 0.45. Retiming one means retiming the other.
        PoseClip screech = set.Add("StandingAction1", 2f, false);
        Folded(screech.Key(0f));
        Folded(screech.Key(0.5f), 0f, 0f, 0.6f).Rotate("neck0", -24f, 0f, 0f).Rotate("head", -20f, 0f, 0f).Rotate("jaw", 46f, 0f, 0f);
        Folded(screech.Key(1.3f), 0f, 0f, 0.6f).Rotate("neck0", -20f, 6f, 0f).Rotate("head", -16f, 0f, 6f).Rotate("jaw", 40f, 0f, 0f);
        Folded(screech.Key(2f));

        PoseClip preen = set.Add("StandingAction2", 2.4f, false);
        Folded(preen.Key(0f));
        // The turn to the flank is shared out along the neck: -50, -40 and -30 degrees of yaw add
        // up to -120, and the head gives 10 more.
        Folded(preen.Key(0.7f)).Rotate("neck0", 10f, -50f, 0f).Rotate("neck1", 10f, -40f, 0f).Rotate("neck2", 10f, -30f, 0f).Rotate("head", 30f, -10f, 0f);
        Folded(preen.Key(1.3f)).Rotate("neck0", 12f, -52f, 0f).Rotate("neck1", 10f, -40f, 0f).Rotate("neck2", 10f, -30f, 0f).Rotate("head", 34f, -14f, 0f).Rotate("jaw", 10f, 0f, 0f);
        Folded(preen.Key(2.4f));
    }

    private static KeyPose Crumpled(KeyPose k, float height, float roll) =>
        k.Move("root", new Vector3(0f, height, 0f)).Rotate("root", 10f, 0f, roll).Both("wing0", 0f, 30f, 40f).Both("wing1", 0f, -50f, 20f).Both("wing2", 0f, 60f, 0f)
            .Rotate("neck0", 30f, 30f, 0f).Rotate("neck1", 20f, 20f, 0f).Rotate("head", 10f, 0f, 20f).Rotate("jaw", 24f, 0f, 0f).Both("leg0", 30f, 0f, -10f);

    private static void Deaths(PoseSet set)
    {
        // The fall passes half the flight height at 0.7 and is nearly over at 1.1, after which the
        // body only settles. Both deaths end in the same crumpled pose, at -0.6 with a roll of 84.
        PoseClip air = set.Add("AirDie", 1.6f, false);
        Beat(air.Key(0f), 0f, H);
        Beat(air.Key(0.2f), 0.3f, H + 0.2f).Rotate("root", 30f, 0f, 20f).Both("wing0", 0f, 0f, 40f).Rotate("jaw", 40f, 0f, 0f).Rotate("neck0", -20f, 0f, 0f);
        Crumpled(air.Key(0.7f), H * 0.5f, 50f);
        Crumpled(air.Key(1.1f), -0.55f, 80f);
        Crumpled(air.Key(1.6f), -0.6f, 84f);

        PoseClip ground = set.Add("GroundDie", 1.2f, false);
        Folded(ground.Key(0f));
        Folded(ground.Key(0.3f), 0f, 0f, 0.6f).Rotate("neck0", -30f, 0f, 0f).Rotate("jaw", 40f, 0f, 0f);
        Crumpled(ground.Key(0.8f), -0.4f, 60f);
        Crumpled(ground.Key(1.2f), -0.6f, 84f);
    }

    // ------------------------------------------------------------------ the state machine

    public static AnimatorController Controller(IReadOnlyDictionary<string, AnimationClip> clips)
    {
        var c = new AnimatorController("Pterosaur");
        foreach (string t in PterosaurRig.Triggers) c.AddParameter(t, AnimatorControllerParameterType.Trigger);
        // Look is left out because it belongs to the second layer. A clip missing from the
        // dictionary throws here.
        string[] all = [.. Flying, "Ptera|AttackFly", "Ptera|Landing", .. Ground, "Ptera|AirDie", "Ptera|GroundDie"];
        foreach (string s in all) c.AddState(s, clips[s]);
        c.SetDefaultState("Ptera|Flight");

        (string trigger, string state)[] actions =
        [
            ("idle", "Ptera|Idle"), ("walk", "Ptera|Walk"), ("run", "Ptera|Run"), ("eat", "Ptera|Eat"),
            ("standingAction1", "Ptera|StandingAction1"), ("standingAction2", "Ptera|StandingAction2"),
        ];
        // On the ground every action's trigger is taken, even the current one, so none lingers to fire later.
        foreach (string g in Ground)
        {
            foreach ((string trigger, string state) in actions) c.AddTransition(g, state).When(trigger).OverSeconds(0.2f);
            c.AddTransition(g, "Ptera|Takeoff").When("flight").OverSeconds(0.15f);
            c.AddTransition(g, "Ptera|StandingAction1").When("flightSound").OverSeconds(0.2f);
            c.AddTransition(g, "Ptera|Idle").When("landing").OverSeconds(0.2f);
            // Any of the three death triggers picks the death that suits where the creature is, so
            // the sender needn't know. No transition leaves either death state.
            foreach (string death in new[] { "die", "groundDie", "airDie" }) c.AddTransition(g, "Ptera|GroundDie").When(death).OverSeconds(0.1f);
        }
        // These two play once, and an exit time of 1 means a full pass of the clip, so they return
        // to Idle without a trigger.
        foreach (string g in new[] { "Ptera|StandingAction1", "Ptera|StandingAction2" }) c.AddTransition(g, "Ptera|Idle").AtExitTime(1f).OverSeconds(0.2f);

        // In the air: "flight" keeps flying, a call growls, "attack" swoops, a ground action lands first.
        foreach (string f in Flying)
        {
            // Takeoff is left out so that a repeated "flight" can't cut the climb short; it
            // reaches Flight at its own end.
            if (f != "Ptera|Takeoff") c.AddTransition(f, "Ptera|Flight").When("flight").OverSeconds(0.25f);
            c.AddTransition(f, "Ptera|FlightGrowl").When("flightSound").OverSeconds(0.2f);
            c.AddTransition(f, "Ptera|AttackFly").When("attack").OverSeconds(0.2f);
            c.AddTransition(f, "Ptera|Landing").When("landing").OverSeconds(0.25f);
            // Landing leads on to Idle, not to the action whose trigger started the descent.
            foreach ((string trigger, _) in actions) c.AddTransition(f, "Ptera|Landing").When(trigger).OverSeconds(0.25f);
            foreach (string death in new[] { "die", "airDie", "groundDie" }) c.AddTransition(f, "Ptera|AirDie").When(death).OverSeconds(0.1f);
        }
        c.AddTransition("Ptera|Takeoff", "Ptera|Flight").AtExitTime(1f).OverSeconds(0.1f);
        c.AddTransition("Ptera|FlightGrowl", "Ptera|Flight").AtExitTime(1f).OverSeconds(0.1f);
        // A swoop runs to its end whatever else is asked for; only a death trigger breaks it off.
        c.AddTransition("Ptera|AttackFly", "Ptera|Flight").AtExitTime(1f).OverSeconds(0.1f);
        foreach (string death in new[] { "die", "airDie", "groundDie" }) c.AddTransition("Ptera|AttackFly", "Ptera|AirDie").When(death).OverSeconds(0.1f);
        c.AddTransition("Ptera|Landing", "Ptera|Idle").AtExitTime(1f).OverSeconds(0.15f);
        c.AddTransition("Ptera|Landing", "Ptera|Takeoff").When("flight").OverSeconds(0.2f);
        // A landing creature is already close to the ground, so it takes the ground death, which
        // starts from the folded pose.
        foreach (string death in new[] { "die", "airDie", "groundDie" }) c.AddTransition("Ptera|Landing", "Ptera|GroundDie").When(death).OverSeconds(0.1f);

        // The head's looking about, laid over everything; death sets its weight to 0.
        c.AddLayer("Head", 1f, AnimatorLayerBlendingMode.Additive);
        // The 1 is the index of the Head layer, which must be added first; the other states went
        // in without an index. Being additive, it turns the head on top of whatever pose the body
        // is in.
        c.AddState("Ptera|Look", clips["Ptera|Look"], 1);
        return c;
    }
}
