namespace Bowfang.Content.Creatures.Comps;

/// <summary>
/// The small quick raptor of the valley's forest edge, olive with dark bands and a yellow crest of quills.
/// It is authored at four times life size: its controller scales it by 0.25 (a knee-high runner, 0.5 m at
/// the hip) and moves it by its animation states. Scene contract:
/// <list type="bullet">
/// <item>the biped bones the controller bends: "Comp/root/pelvis/tail0" ... "tail8", "Comp/root/spine0" ... "spine5",
/// "spine5/left arm0", "spine5/right arm0", "spine5/neck0" ... "neck3", "neck3/head" (every clip keys them all, so the bends
/// start each frame from the pose);</item>
/// <item>an <see cref="Animator"/> with ints "State" (0 stand, 1 walk, 3 run; also -1 backwards, 4 and 5 strafing), "Idle"
/// (the variant while standing or running: 1 "StandC" sniffing or "RunGrowl", 2 "StandB" looking round, 3 "StandD" growling,
/// 4 "StandE" calling, 5 "EatA", 6 "AttackA" or "RunAttackA", 7 "AttackB" or "RunAttackB", 8 "GroundAttack" or "JumpAttack",
/// 9 "Sleep+" into "SleepLoop" and "Sleep-" out, 10 "StandJumpUp" or "RunJumpUp" into "JumpLoop"), "Death" (1 "Die",
/// back to 0 "Rise") and bool "Onground" (a jump lands with "StandJumpDown" or "RunJumpDown"); every state is named
/// "Comp|..." as the controller expects;</item>
/// <item><see cref="Skins"/>: three body tints for the controller's skin choice (each comp has its own material).</item>
/// </list>
/// </summary>
public static class CompRig
{
    /// <summary>Uniform scale the controller applies: the rig is authored at four times life size.</summary>
    public const float Scale = 0.25f;
    public const float HipHeight = 2f;

    public static readonly CreatureLook Olive = new(Color.FromHex("5A6436"), Color.FromHex("DCD4A4"), Color.FromHex("2A3220"), Color.FromHex("D0A830"), MarkingPattern.Bands, 0.55f);

    public static readonly string[] States =
    [
        "Comp|StandA", "Comp|StandB", "Comp|StandC", "Comp|StandD", "Comp|StandE", "Comp|Walk", "Comp|Walk-", "Comp|Run", "Comp|RunGrowl",
        "Comp|RunAttackA", "Comp|RunAttackB", "Comp|RunJumpUp", "Comp|RunJumpDown", "Comp|JumpAttack", "Comp|Strafe-", "Comp|Strafe+",
        "Comp|StandJumpUp", "Comp|StandJumpDown", "Comp|JumpLoop", "Comp|JumpLoopAttack", "Comp|GroundAttack", "Comp|AttackA", "Comp|AttackB",
        "Comp|EatA", "Comp|Die", "Comp|Rise", "Comp|SleepLoop", "Comp|Sleep+", "Comp|Sleep-",
    ];

    private static readonly Lock Gate = new();
    private static RigBuilder? rig;
    private static Dictionary<string, AnimationClip>? clips;
    private static AnimatorController? controller;
    private static Texture2D[]? skins;

    public static RigBuilder Rig()
    {
        lock (Gate)
        {
            if (rig is null)
            {
                rig = Build(7);
                rig.BuildMesh();
            }
            return rig;
        }
    }

    public static IReadOnlyDictionary<string, AnimationClip> Clips()
    {
        lock (Gate) return clips ??= CompClips.Build(Rig());
    }

    public static AnimatorController Controller()
    {
        lock (Gate) return controller ??= CompClips.Controller(Clips());
    }

    /// <summary>SkinA as authored, SkinB sandier, SkinC darker and greener (1x1 tints over the vertex colours).</summary>
    public static Texture2D[] Skins
    {
        get
        {
            lock (Gate)
            {
                if (skins is null)
                {
                    (string name, Color tint)[] tints = [("SkinA", Color.white), ("SkinB", new Color(1f, 0.86f, 0.68f)), ("SkinC", new Color(0.74f, 0.86f, 0.76f))];
                    skins = tints.Select(t =>
                    {
                        var tex = new Texture2D(1, 1) { name = t.name };
                        tex.SetPixel(0, 0, t.tint);
                        return tex;
                    }).ToArray();
                }
                return skins;
            }
        }
    }

    /// <summary>A raptor named <paramref name="name"/> at its controller's scale, with its own material and the animator.</summary>
    public static (Rig rig, Animator animator) Spawn(string name = "Comp")
    {
        Rig r = Rig().Instantiate(name);
        r.renderer.sharedMaterial = new Material(r.renderer.sharedMaterial!) { name = name };
        r.root.transform.localScale = new Vector3(Scale);
        Animator a = r.root.AddComponent<Animator>();
        a.runtimeAnimatorController = Controller();
        return (r, a);
    }

    private static RigBuilder Build(int seed)
    {
        CreatureLook look = Olive;
        RigBuilder r = Archetypes.Biped("Comp", look, seed, HipHeight, 0.85f, 1.5f, 0.62f);
        float s = HipHeight / 4f, h = s * 0.85f;
        // A crest of quills from the crown down the neck, and dark three-fingered hands.
        for (int i = 0; i < 5; i++)
        {
            string bone = i < 2 ? "head" : $"neck{i - 2}";
            r.Part(new BodyPart
            {
                bone = bone, shape = PartShape.Cone, offset = new Vector3(0f, (i < 2 ? 0.5f : 0.42f) * (i < 2 ? h : s), (i < 2 ? 0.25f - 0.3f * i : 0f) * h),
                size = new Vector3(0.06f, 0.42f - 0.04f * i, 0.16f) * s * 2f, rotation = Quaternion.Euler(-40f, 0f, 0f), color = look.accent, blend = 0f, detail = 0,
            });
        }
        r.Mirrored(new BodyPart { bone = "left arm1", shape = PartShape.Cone, offset = new Vector3(0f, -0.18f, 0.42f) * s, size = new Vector3(0.05f, 0.3f, 0.05f) * s, rotation = Quaternion.Euler(100f, 0f, 0f), color = look.marking, blend = 0f, detail = 0 });
        return r;
    }
}
