namespace Bowfang.Content.Creatures.Species;

/// <summary>Turns a species' key poses into animation clips with the events the dinosaur behaviour and sounds listen for.</summary>
public static class DinoClips
{
    /// <summary>Clip names by animator state.</summary>
    public static readonly (string state, string pose)[] States =
    [
        ("Idle", "Idle"), ("Walk", "Walk"), ("Run", "Run"), ("StandingAction1", "Roar"), ("StandingAction2", "Sniff"),
        ("Eat", "Eat"), ("Attack", "Attack"), ("Die", "Die"), ("Look", "Look"),
    ];

    /// <summary>The path of every bone from the creature's root object ("Comp/root/pelvis/...").</summary>
    public static Dictionary<string, string> BonePaths(RigBuilder rig)
    {
        var parent = rig.bones.ToDictionary(b => b.name, b => b.parent);
        var paths = new Dictionary<string, string>();
        foreach (BoneDef b in rig.bones)
        {
            var chain = new List<string>();
            for (string? n = b.name; n is not null; n = parent[n]) chain.Add(n);
            chain.Reverse();
            paths[b.name] = "Comp/" + string.Join('/', chain);
        }
        return paths;
    }

    public static AnimationClip ToClip(PoseClip pose, RigBuilder rig, Dictionary<string, string> paths)
    {
        var clip = new AnimationClip(pose.name) { isLooping = pose.loop };
        var rest = rig.bones.ToDictionary(b => b.name);
        foreach (string bone in pose.boneNames)
        {
            if (!rest.TryGetValue(bone, out BoneDef? spec)) continue;
            var times = pose.keys.Select(k => k.time).ToList();
            // Loops close on their first key, so the clip wraps without a jump.
            if (pose.loop && times[^1] < pose.length) times.Add(pose.length);
            else if (!pose.loop && times[^1] < pose.length) times.Add(pose.length);
            if (times[0] > 0f) times.Insert(0, 0f);
            var rot = new Quaternion[times.Count];
            var pos = new Vector3[times.Count];
            bool moves = false;
            for (int i = 0; i < times.Count; i++)
            {
                BoneOffset o = pose.Sample(bone, times[i] >= pose.length && pose.loop ? 0f : times[i]);
                rot[i] = spec.localRotation * Quaternion.Euler(o.euler);
                pos[i] = spec.localPosition + o.position;
                moves |= o.position != Vector3.Zero;
            }
            float[] t = [.. times];
            clip.SetRotationKeys(paths[bone], t, rot);
            if (moves) clip.SetPositionKeys(paths[bone], t, pos);
        }
        return clip;
    }

    /// <summary>All clips of a species by state name, with their events.</summary>
    public static Dictionary<string, AnimationClip> Build(string prefix, RigBuilder rig)
    {
        PoseSet poses = SpeciesMotions.For(prefix);
        Dictionary<string, string> paths = BonePaths(rig);
        var clips = new Dictionary<string, AnimationClip>();
        foreach ((string state, string pose) in States) clips[state] = ToClip(poses[pose], rig, paths);
        AddEvents(prefix, clips);
        return clips;
    }

    private static void AddEvents(string prefix, Dictionary<string, AnimationClip> clips)
    {
        bool trembling = Array.IndexOf(SpeciesSounds.Trembling, prefix) >= 0;
        AnimationClip walk = clips["Walk"], run = clips["Run"];
        // Feet land at the ends of each stride. The giants' steps make no sound of their own: the ground trembles (and raises the dust).
        foreach (float f in new[] { 0.02f, 0.5f })
        {
            walk.AddEvent(walk.length * f, "StepSoundEffect");
            run.AddEvent(run.length * f, "RunStepSound");
            if (trembling)
            {
                walk.AddEvent(walk.length * f + 0.01f, nameof(SpeciesFoley.GroundTremor)).floatParameter = 0.6f;
                run.AddEvent(run.length * f + 0.01f, nameof(SpeciesFoley.GroundTremor)).floatParameter = 1f;
            }
            else if (prefix == "Steg") run.AddEvent(run.length * f + 0.01f, "DustEffect");
        }
        clips["Idle"].AddEvent(clips["Idle"].length * 0.4f, "IdleSound");
        clips["StandingAction1"].AddEvent(0.35f, "StandingAction1Sound");
        clips["StandingAction2"].AddEvent(0.5f, "StandingAction2Sound");
        clips["Eat"].AddEvent(0.45f, "EatingSound");

        AnimationClip attack = clips["Attack"];
        attack.AddEvent(SpeciesMotions.LungeAt, "SpeedDuringAttack");
        if (prefix == "Dilo") attack.AddEvent(SpeciesMotions.LungeAt + 0.02f, "playdiloSound1");
        if (prefix == "Velocirator") attack.AddEvent(SpeciesMotions.LungeAt + 0.02f, "playRapterSound1");
        attack.AddEvent(SpeciesMotions.BiteAt, "NormalAnimator");
        attack.AddEvent(0.6f, "RotationFalse");
        attack.AddEvent(0.75f, "playAttackLastSound");
        // The low Dime bites from below: the seized view may keep looking down at it.
        if (prefix != "Dime") attack.AddEvent(1.1f, "CameraAngleChange");
        attack.AddEvent(SpeciesMotions.KillAt, "CheckForDie");
        attack.AddEvent(2f, "LastSound");

        AnimationClip die = clips["Die"];
        die.AddEvent(die.length * 0.7f, "InstantiateDustParticles");
    }
}
