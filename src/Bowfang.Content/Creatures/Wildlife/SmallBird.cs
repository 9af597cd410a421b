/*
 * Builds a small bird's rig, animation clips and animator controller on first request, keeps them
 * in static fields, and hands out birds that use them. Spawn asks for the rig and then the
 * controller; the controller needs the clips, and the clips are baked against the cached rig, so
 * the three are made in dependency order whichever is asked for first. Bone, clip, trigger and
 * event names are plain strings that have to agree between the build methods and whatever drives
 * the bird.
 */
namespace Bowfang.Content.Creatures.Wildlife;

/// <summary>
/// The small bird that drops out of the sky (a finch-sized songbird, brown with a russet breast), a tiny
/// rig with an animator because its fall is driven by triggers and events. Scene contract: an
/// <see cref="Animator"/> starting in "Fly" (wings beating; event "PlayflySound" at the start of each
/// beat cycle), trigger "shot" ("Drop": the wings fold, events "StopflySound" then "fall", then
/// "Falling", tumbling) and trigger "deathLand" ("DeathLand": on its back on the ground).
/// The object's first child should carry the fly sound's audio source.
/// </summary>
public static class SmallBird
{
    public static readonly CreatureLook Finch = new(Color.FromHex("6A4A30"), Color.FromHex("C8683A"), Color.FromHex("3A2A1E"), Color.FromHex("2A2420"), MarkingPattern.None);

    /// <summary>
    /// Guards the three cached fields below. Controller calls Clips and Clips calls Rig while
    /// already holding it, which works because Lock lets its owning thread enter again; a
    /// non-reentrant primitive would deadlock here.
    /// </summary>
    private static readonly Lock Gate = new();
    private static RigBuilder? rig;
    private static AnimatorController? controller;
    private static Dictionary<string, AnimationClip>? clips;

    public static RigBuilder Rig()
    {
        lock (Gate)
        {
            if (rig is null)
            {
                rig = Build();
                rig.BuildMesh();
            }
            return rig;
        }
    }

    public static IReadOnlyDictionary<string, AnimationClip> Clips()
    {
        // Baking uses the cached rig rather than a fresh one, so the bone paths in the clips
        // belong to the same skeleton that Spawn instantiates.
        lock (Gate) return clips ??= BuildClips(Rig());
    }

    public static AnimatorController Controller()
    {
        lock (Gate) return controller ??= BuildController(Clips());
    }

    public static (Rig rig, Animator animator) Spawn(string name = "Bird")
    {
        // Each call instantiates its own objects, but the controller and its clips are shared, so
        // editing a clip through one bird affects the others.
        Rig r = Rig().Instantiate(name);
        Animator a = r.root.AddComponent<Animator>();
        a.runtimeAnimatorController = Controller();
        return (r, a);
    }

    private static RigBuilder Build()
    {
        CreatureLook look = Finch;
        var r = new RigBuilder("SmallBird", look, 17) { blendRadius = 0.015f };
        r.Bone("root", null, new Vector3(0f, 0.05f, 0f));
        r.Bone("head", "root", new Vector3(0f, 0.025f, 0.05f));
        r.Bone("tail", "root", new Vector3(0f, 0.005f, -0.045f));
        foreach (string side in new[] { "left", "right" })
        {
            // Left is negative x. Bones carry a "left " or "right " prefix, while the clips name
            // only the rest ("wing0", "leg") through Both, so a renamed bone must be changed here,
            // in the parts and in the clips.
            float x = side == "left" ? -1f : 1f;
            r.Bone($"{side} wing0", "root", new Vector3(0.025f * x, 0.015f, 0.015f));
            r.Bone($"{side} wing1", $"{side} wing0", new Vector3(0.06f * x, 0f, -0.005f));
            r.Bone($"{side} leg", "root", new Vector3(0.012f * x, -0.02f, 0f));
        }
        r.Part(new BodyPart { bone = "root", size = new Vector3(0.05f, 0.05f, 0.1f), detail = 1 });
        r.Part(new BodyPart { bone = "head", size = new Vector3(0.04f, 0.04f, 0.042f), detail = 0 });
        r.Part(new BodyPart { bone = "head", shape = PartShape.Cone, offset = new Vector3(0f, -0.002f, 0.028f), size = new Vector3(0.012f, 0.02f, 0.01f), rotation = Quaternion.Euler(90f, 0f, 0f), color = Color.FromHex("3A3028"), detail = 0, blend = 0f });
        r.Eyes("head", new Vector3(-0.017f, 0.006f, 0.012f), 0.005f);
        r.Part(new BodyPart { bone = "tail", shape = PartShape.Box, offset = new Vector3(0f, 0f, -0.03f), size = new Vector3(0.03f, 0.006f, 0.06f), color = look.marking, blend = 0f });
        // Only left-hand parts are listed, and Mirrored supplies the other side. The box is
        // centred 0.03 out and is 0.06 wide, so it runs from the wing0 joint to x = -0.06, where
        // wing1 is attached; change the three numbers together.
        r.Mirrored(new BodyPart { bone = "left wing0", shape = PartShape.Box, offset = new Vector3(-0.03f, 0f, -0.01f), size = new Vector3(0.06f, 0.005f, 0.045f), color = look.back, blend = 0f });
        r.Mirrored(new BodyPart { bone = "left wing1", shape = PartShape.Box, offset = new Vector3(-0.035f, 0f, -0.01f), size = new Vector3(0.07f, 0.004f, 0.035f), rotation = Quaternion.Euler(0f, -10f, 0f), color = look.marking, blend = 0f });
        r.Mirrored(new BodyPart { bone = "left leg", shape = PartShape.Cone, offset = new Vector3(0f, -0.012f, 0f), size = new Vector3(0.006f, 0.025f, 0.006f), rotation = Quaternion.Euler(180f, 0f, 0f), color = Color.FromHex("3A3028"), detail = 0, blend = 0f });
        return r;
    }

    private static Dictionary<string, AnimationClip> BuildClips(RigBuilder r)
    {
        var set = new PoseSet();
        // At 0.16 s a cycle this gives 6.25 beats a second. The second key sits at the halfway
        // point, 0.08 s, and the return stroke is left to the loop.
        PoseClip fly = set.Add("Fly", 0.16f, true);
        fly.Key(0f).Both("wing0", 0f, 0f, -55f).Both("wing1", 0f, 0f, -20f).Rotate("tail", -10f, 0f, 0f);
        fly.Key(0.08f).Both("wing0", 0f, 0f, 35f).Both("wing1", 0f, 0f, 15f).Rotate("tail", -6f, 0f, 0f).Move("root", new Vector3(0f, 0.006f, 0f));
        PoseClip drop = set.Add("Drop", 0.3f, false);
        drop.Key(0f).Both("wing0", 0f, 0f, -30f);
        // The wing0, root and head angles here equal the first key of Falling, so the handover
        // between the two clips does not jerk. Edit both keys together.
        drop.Key(0.3f).Both("wing0", 0f, 60f, 20f).Both("wing1", 0f, 40f, 0f).Rotate("root", 60f, 0f, 30f).Rotate("head", 30f, 0f, 0f);
        PoseClip falling = set.Add("Falling", 0.6f, true);
        falling.Key(0f).Both("wing0", 0f, 60f, 20f).Rotate("root", 60f, 0f, 30f).Rotate("head", 30f, 0f, 0f);
        falling.Key(0.3f).Both("wing0", 0f, 50f, -20f).Rotate("root", 120f, 0f, 60f).Rotate("head", 20f, 0f, 0f);
        PoseClip land = set.Add("DeathLand", 0.4f, false);
        // Starts from the wing0 and root angles of Falling's middle key. A landing can interrupt
        // the tumble at another moment, and then the 0.05 s transition covers the difference.
        land.Key(0f).Both("wing0", 0f, 50f, -20f).Rotate("root", 120f, 0f, 60f);
        land.Key(0.4f).Rotate("root", 0f, 0f, 170f).Both("wing0", 0f, 20f, 30f).Both("leg", -40f, 0f, 0f).Rotate("head", 10f, 30f, 0f).Move("root", new Vector3(0f, 0.0f, 0f));
        Dictionary<string, string> paths = PoseBaker.BonePaths(r);
        var result = set.clips.ToDictionary(kv => kv.Key, kv => PoseBaker.Bake(kv.Value, r, paths));
        result["Fly"].AddEvent(0.01f, "PlayflySound");
        result["Drop"].AddEvent(0.02f, "StopflySound");
        // Comes after the 0.02 s event, so the wing sound is told to stop before "fall" is raised.
        result["Drop"].AddEvent(0.05f, "fall");
        return result;
    }

    private static AnimatorController BuildController(IReadOnlyDictionary<string, AnimationClip> clips)
    {
        var c = new AnimatorController("SmallBird");
        c.AddParameter("shot", AnimatorControllerParameterType.Trigger);
        c.AddParameter("deathLand", AnimatorControllerParameterType.Trigger);
        // State names double as clip keys, so a name missing from BuildClips throws here, when the
        // controller is built.
        foreach (string s in new[] { "Fly", "Drop", "Falling", "DeathLand" }) c.AddState(s, clips[s]);
        c.SetDefaultState("Fly");
        c.AddTransition("Fly", "Drop").When("shot").OverSeconds(0.05f);
        // Needs no trigger: Drop plays to its end at 0.3 s and passes into Falling, which then
        // loops until "deathLand".
        c.AddTransition("Drop", "Falling").AtExitTime(1f).OverSeconds(0.05f);
        // Drop and Fly are included so that a bird reaching the ground before the 0.3 s drop has
        // finished, or without being shot, still lands. DeathLand has no way out, so it is final.
        foreach (string from in new[] { "Drop", "Falling", "Fly" }) c.AddTransition(from, "DeathLand").When("deathLand").OverSeconds(0.05f);
        return c;
    }
}
