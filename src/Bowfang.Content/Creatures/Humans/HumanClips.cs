namespace Bowfang.Content.Creatures.Humans;

/// <summary>
/// The one clip library of the human skeleton, baked once per run and shared by every role. Clips
/// that a role walks by carry root motion (ignored where the animator's root motion is off); the
/// rider's clips are copies with the footstep, landing and collider events its behaviour answers.
/// </summary>
public sealed class HumanClips
{
    /// <summary>Root-motion speeds in metres per second.</summary>
    public const float WalkSpeed = 1.45f, RunSpeed = 3.9f, JogSpeed = 3f, BackSpeed = 1.1f, StrafeSpeed = 1.3f, FighterRunSpeed = 3.4f, FieldCreep = 0.12f;

    private static readonly Lock Gate = new();
    private static HumanClips? shared;

    private readonly Dictionary<string, AnimationClip> clips = new();

    public IReadOnlyDictionary<string, AnimationClip> all => clips;

    public AnimationClip this[string name] => clips[name];

    public static HumanClips Shared
    {
        get
        {
            lock (Gate) return shared ??= new HumanClips();
        }
    }

    private HumanClips()
    {
        RigBuilder reference = HumanBuilder.Build("Human", new HumanOutfit(), 1);
        Dictionary<string, string> paths = PoseBaker.BonePaths(reference);
        PoseSet poses = HumanPoses.Build();
        AnimationClip Bake(string pose, string? name = null)
        {
            AnimationClip c = PoseBaker.Bake(poses[pose], reference, paths);
            if (name is not null) c.name = name;
            clips[c.name] = c;
            return c;
        }

        foreach (string name in poses.clips.Keys) Bake(name);
        clips["Walk"].Travel(new Vector3(0f, 0f, WalkSpeed));
        clips["Run"].Travel(new Vector3(0f, 0f, RunSpeed));
        clips["Jog"].Travel(new Vector3(0f, 0f, JogSpeed));
        clips["WorkField"].Travel(new Vector3(0f, 0f, FieldCreep));
        clips["FighterRun"].Travel(new Vector3(0f, 0f, FighterRunSpeed));
        clips["BackUp"].Travel(new Vector3(0f, 0f, -BackSpeed));

        // The rider's own copies: down-hill the root motion presses into the ground, which keeps the
        // controller on slopes (on the level the ground stops it at once).
        const float press = -1.2f;
        Bake("Walk", "RiderWalk").Travel(new Vector3(0f, press, WalkSpeed));
        Bake("Run", "RiderRun").Travel(new Vector3(0f, press * 2f, RunSpeed));
        Bake("WalkBack", "RiderWalkBack").Travel(new Vector3(0f, press, -BackSpeed));
        Bake("StrafeLeft", "RiderStrafeLeft").Travel(new Vector3(-StrafeSpeed, press, 0f));
        Bake("StrafeRight", "RiderStrafeRight").Travel(new Vector3(StrafeSpeed, press, 0f));
        clips["Vault"].RootPath((0.2f, new Vector3(0f, 0.05f, 0.25f)), (0.45f, new Vector3(0f, 0.85f, 1f)), (0.72f, new Vector3(0f, 0.6f, 1.65f)),
            (0.95f, new Vector3(0f, 0.02f, 2.05f)), (1.2f, new Vector3(0f, 0f, 2.2f)));
        clips["Dismount"].RootPath(HumanPoses.DismountPath());
        // Feet land at the start and the middle of each cycle.
        foreach (string name in new[] { "RiderWalk", "RiderRun", "RiderWalkBack", "RiderStrafeLeft", "RiderStrafeRight" })
        {
            AnimationClip c = clips[name];
            c.AddEvent(c.length * 0.02f, "footStep");
            c.AddEvent(c.length * 0.52f, "footStep");
        }
        AnimationClip vault = clips["Vault"];
        vault.AddEvent(0.04f, "TurnOffCollider");
        vault.AddEvent(0.95f, "landing");
        vault.AddEvent(1.16f, "TurnOnCollider");
    }
}
