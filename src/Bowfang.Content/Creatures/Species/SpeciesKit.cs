using Bowfang.Game.Creatures;
using Bowfang.Game.Weapons;

namespace Bowfang.Content.Creatures.Species;

/// <summary>
/// One species ready to place: its rig (the shared skinned mesh), clips and state machine, built once
/// per run. <see cref="Spawn"/> makes a complete hunted dinosaur: tag "Dead", layer "Dino", agent,
/// animator, voice and step sources, "Rotation" point, and "Head"/"Body" hit colliders on the bones.
/// </summary>
public sealed class SpeciesKit
{
    public static readonly string[] Prefixes = ["Rex", "Dilo", "Ovi", "Steg", "Anky", "Velocirator", "Spinosaurus", "Parasaurolophus", "Triceratptor", "Dime"];

    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, SpeciesKit> Kits = new();

    public readonly string prefix;
    public readonly RigBuilder rig;
    public readonly IReadOnlyDictionary<string, AnimationClip> clips;
    public readonly AnimatorController controller;

    private SpeciesKit(string prefix)
    {
        this.prefix = prefix;
        rig = SpeciesBodies.Build(prefix, 3);
        rig.BuildMesh();
        clips = DinoClips.Build(prefix, rig);
        controller = DinoAnimator.Build(prefix, clips);
    }

    public static SpeciesKit For(string prefix)
    {
        lock (Gate)
        {
            if (!Kits.TryGetValue(prefix, out SpeciesKit? kit)) Kits[prefix] = kit = new SpeciesKit(prefix);
            return kit;
        }
    }

    /// <summary>Plant-eaters only charge when hurt or alarmed; they are tuned to walk slower and turn wider.</summary>
    public static bool IsHerbivore(string prefix) => prefix is "Steg" or "Anky" or "Parasaurolophus" or "Triceratptor";

    private float Plan => SpeciesBodies.HipHeight(prefix) / (SpeciesBodies.IsBiped(prefix) ? 4f : 2.6f);

    /// <summary>
    /// A new dinosaur named <paramref name="name"/> (which must begin with the prefix) at a ground point,
    /// facing <paramref name="yaw"/>. Created inactive when <paramref name="active"/> is false (templates).
    /// </summary>
    public Dino_AI Spawn(string name, Vector3 position, float yaw, Transform? parent, bool active = true)
    {
        Rig r = rig.Instantiate(name);
        GameObject go = r.root;
        go.SetActive(false);
        go.tag = "Dead";
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.SetPositionAndRotation(position, Quaternion.Euler(0f, yaw, 0f));

        // The step source must be the first child.
        var steps = new GameObject("Steps");
        steps.transform.SetParent(go.transform, false);
        steps.transform.SetSiblingIndex(0);
        steps.transform.localPosition = new Vector3(0f, 0.2f, 0f);
        AudioSource stepSource = steps.AddComponent<AudioSource>();
        Spatial(stepSource, 3f + 2f * Plan, 40f + 20f * Plan, 0.8f);

        Vector3 headRest = RestPosition("head");
        var rotation = new GameObject("Rotation");
        rotation.transform.SetParent(go.transform, false);
        rotation.transform.localPosition = headRest + new Vector3(0f, 0.1f * Plan, 0.3f * Plan);

        AddHitColliders(r);

        NavMeshAgent agent = go.AddComponent<NavMeshAgent>();
        agent.radius = MathF.Max(0.4f, (SpeciesBodies.IsBiped(prefix) ? 1.1f : 1.3f) * Plan);
        agent.height = r.height;
        agent.speed = 1f;
        agent.acceleration = 10f;
        agent.angularSpeed = IsHerbivore(prefix) ? 120f : 220f;
        agent.stoppingDistance = 0f;
        agent.autoBraking = true;

        Animator animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        AudioSource voice = go.AddComponent<AudioSource>();
        Spatial(voice, 6f + 4f * Plan, 120f + 40f * Plan, 1f);

        Dino_AI ai = go.AddComponent<Dino_AI>();
        (ai.hitAudio, ai.attakSound) = SpeciesSounds.Voice(prefix);
        SpeciesFoley foley = go.AddComponent<SpeciesFoley>();
        foley.fall = SpeciesSounds.Fall(prefix);
        foley.tremor = SpeciesSounds.Tremor(prefix);
        r.SetLayer(LayerMask.NameToLayer("Dino"));
        if (active) go.SetActive(true);
        return ai;
    }

    private static void Spatial(AudioSource s, float min, float max, float volume)
    {
        s.playOnAwake = false;
        s.spatialBlend = 1f;
        s.minDistance = min;
        s.maxDistance = max;
        s.volume = volume;
    }

    /// <summary>Rest position of a bone in the creature's root space.</summary>
    public Vector3 RestPosition(string bone)
    {
        Matrix4x4[] rest = rig.RestMatrices();
        for (int i = 0; i < rig.bones.Count; i++)
            if (rig.bones[i].name == bone) return rest[i].Translation;
        return Vector3.Zero;
    }

    // The head collider rides the head bone so it follows every lunge; the body's rides the spine.
    private void AddHitColliders(Rig r)
    {
        float s = Plan, hs = SpeciesBodies.HeadScale(prefix);
        bool biped = SpeciesBodies.IsBiped(prefix);
        var head = new GameObject("HeadHit") { tag = "Head" };
        head.transform.SetParent(r.Bone("head"), false);
        SphereCollider hc = head.AddComponent<SphereCollider>();
        float headLength = biped ? 1.5f : 0.9f;
        if (prefix == "Spinosaurus") headLength = 2.6f;
        hc.center = new Vector3(0f, biped ? 0.1f : 0.05f, (biped ? 0.75f : 0.4f) * headLength / (biped ? 1.5f : 0.9f)) * s * hs;
        hc.radius = (biped ? 0.7f : 0.42f) * s * hs;
        // A long head shot always kills: it earns the action camera.
        head.AddComponent<HitObject>().hasAction = true;

        Vector3 root = RestPosition("root"), front = RestPosition("spine5"), back = RestPosition("pelvis");
        var body = new GameObject("BodyHit") { tag = "Body" };
        body.transform.SetParent(r.Bone("root"), false);
        CapsuleCollider bc = body.AddComponent<CapsuleCollider>();
        float radius = (biped ? 0.95f : 1.05f) * s * (prefix is "Anky" or "Dime" ? 1.3f : 1f);
        bc.direction = 2;
        bc.radius = radius;
        bc.center = ((front + back) * 0.5f - root) with { Y = (biped ? -0.1f : -0.1f) * s };
        bc.height = (front - back).Length() + 2f * radius;
        body.AddComponent<HitObject>();
    }
}
