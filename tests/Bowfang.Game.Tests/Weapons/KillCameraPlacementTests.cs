using Bowfang.Game.Creatures;
using Bowfang.Game.Level;
using Bowfang.Game.Platform.Fps;
using Bowfang.Game.Tests.Level;
using Bowfang.Game.Weapons;

namespace Bowfang.Game.Tests.Weapons;

/// <summary>
/// Shots over the real levels at dinosaurs put round the player: from the start, with the back to
/// a tree, along a house wall, up and down the steepest slope near the start, at heads, low in the
/// body and to finish a wounded one. Every frame a kill camera shows, its eye must be clear of the
/// level's solid things and the ground, and outside every creature's body.
/// </summary>
public class KillCameraPlacementTests
{
    // Solid for an eye: everything but the player, the weapon, arrows, triggers and the interface.
    private static readonly int Solid = ~LayerMask.GetMask("Ignore Raycast", "UI", "Gun", "Player", "Arrow", "Trigger", "Water", "Water Surface");
    private static readonly int TerrainMask = LayerMask.GetMask("Terrain");
    private static readonly int Still = Solid & ~LayerMask.GetMask("Dino");

    public static TheoryData<int> Levels() => new() { 1, 3, 6, 12 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_kill_camera_eye_ends_in_the_ground_a_wall_or_a_body(int level)
    {
        using GameplayRig rig = GameplayRig.Level(level);
        rig.Play();
        Level_Manager.instance!.targets = 99;
        rig.hub.levelTime = 3600f;
        rig.hub.xtime = true; // the level's story message, and the panel that stops the bow, are behind us
        WeaponBehavior weapon = WeaponBehavior.Instance!;
        weapon.ammo = 99;
        // The level's own dinosaurs are the templates: each shot gets a fresh, unhurt copy.
        var templates = rig.hub.levelObject!.GetComponentsInChildren<Dino_AI>(true).Select(d => d.gameObject).ToList();
        foreach (GameObject d in templates) d.SetActive(false);

        var faults = new List<string>();
        int shots = 0, watched = 0;
        foreach ((Vector3 feet, Vector3 facing, string stand) in Stands(rig, level))
        {
            Stand(rig, feet, facing);
            // A player who stands in a crown sees leaves, and so may the camera leaving from there.
            bool standInLeaves = InLeaves(rig.hub.mainCamera!.transform.position, 1f);
            foreach ((Vector3 spot, string aim, string where) in Spots(rig, feet, facing))
            {
                string what = $"{stand}, {where}, {aim}";
                GameObject dino = EngineObject.Instantiate(templates[shots % templates.Count]);
                dino.SetActive(true);
                Dino_AI ai = dino.GetComponent<Dino_AI>()!;
                // It stands still for the shot: no routine, no alarm.
                ai.enabled = false;
                NavMeshAgent agent = dino.GetComponent<NavMeshAgent>()!;
                agent.Warp(spot);
                agent.isStopped = true;
                dino.transform.SetPositionAndRotation(spot, Quaternion.LookRotation(Vector3.ProjectOnPlane(feet - spot, Vector3.up).normalized, Vector3.up));
                rig.host.Step();
                Collider target = dino.GetComponentsInChildren<Collider>().First(c => c.CompareTag(aim == "head" ? "Head" : "Body"));
                if (aim == "finish") ai.Health = 50;
                ai.distance = Vector3.Distance(spot, feet); // it would have measured this itself
                Bounds tb = target.bounds;
                Vector3 at = aim == "low" ? tb.center - new Vector3(0f, tb.extents.Y * 0.7f, 0f) : tb.center;
                if (Aim(rig, at, target) && Shoot(rig, weapon))
                {
                    shots++;
                    for (int frames = 0; !rig.hub.FPSMainCamera!.activeSelf && frames < 1500; frames++)
                    {
                        rig.host.Step();
                        if (KillView(weapon) is not Camera cam) continue;
                        watched++;
                        string fault = Fault(cam.transform.position);
                        // Nor in a tree's leaves, unless the arrow it follows is flying through them.
                        Vector3 arrowAt = weapon.projectile is { } pj && pj ? pj.transform.position : cam.transform.position;
                        if (InLeaves(cam.transform.position) && !InLeaves(arrowAt) && !standInLeaves) fault += " in the leaves";
                        // Nor does the ground, a rock or a wall fill the frame: none right in front of the lens.
                        if (Physics.Raycast(cam.transform.position, cam.transform.forward, out RaycastHit ahead, 0.8f, Still, QueryTriggerInteraction.Ignore))
                            fault += $" a {ahead.collider.gameObject.name} {ahead.distance:0.00} m in front of the lens";
                        if (fault.Length > 0 && faults.Count < 12) faults.Add($"{what}, {cam.name}: {fault}");
                    }
                    Assert.True(rig.hub.FPSMainCamera.activeSelf, $"{what}: the kill camera never gave the view back");
                }
                EngineObject.Destroy(dino);
                rig.host.Step(3);
            }
        }
        Assert.True(shots >= 8, $"only {shots} struck shots in level {level}");
        Assert.True(watched > 1000);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Where the player stands for a round of shots, and which way they face.</summary>
    private static IEnumerable<(Vector3, Vector3, string)> Stands(GameplayRig rig, int level)
    {
        Vector3 start = rig.hub.player!.transform.position;
        Vector3 ahead = Vector3.ProjectOnPlane(rig.hub.mainCamera!.transform.forward, Vector3.up).normalized;
        yield return (start, ahead, "at the start");

        Transform site = rig.hub.levelObject!.transform;
        // The back against the nearest tree trunk.
        if (site.GetComponentsInChildren<CapsuleCollider>().Where(c => !c.isTrigger && c.gameObject.layer != LayerMask.NameToLayer("Dino"))
                .OrderBy(c => Flat(c.bounds.center - start).Length()).FirstOrDefault() is { } tree)
        {
            Vector3 away = Flat(start - tree.bounds.center).normalized;
            if (away == Vector3.Zero) away = ahead;
            float r = MathF.Max(tree.bounds.extents.X, tree.bounds.extents.Z);
            yield return (Ground(tree.bounds.center + away * (r + 0.45f)), away, "back to " + tree.gameObject.name);
        }
        // Along a house wall, the wall at the right hand.
        if (site.GetComponentsInChildren<BoxCollider>().Where(c => c.gameObject.name.StartsWith("House", StringComparison.Ordinal))
                .OrderBy(c => Flat(c.bounds.center - start).Length()).FirstOrDefault() is { } house)
        {
            Transform h = house.transform;
            Vector3 side = -h.right, along = h.forward;
            yield return (Ground(house.bounds.center + side * (house.size.X * 0.5f + 0.55f) - along * (house.size.Z * 0.5f)), along, "along " + house.gameObject.name);
        }
        // Up and down the steepest slope within 40 m.
        (Vector3 low, Vector3 high) = Steepest(start, 40f);
        yield return (low, Flat(high - low).normalized, "below a slope");
        yield return (high, Flat(low - high).normalized, "above a slope");
    }

    private static IEnumerable<(Vector3, string, string)> Spots(GameplayRig rig, Vector3 feet, Vector3 facing)
    {
        int i = 0;
        foreach (float yaw in new[] { 0f, -35f, 35f })
        {
            foreach (float d in new[] { 7f, 16f })
            {
                Vector3 dir = Vector3.Transform(facing, Quaternion.Euler(0f, yaw, 0f));
                string aim = (i++ % 3) switch { 0 => "head", 1 => "low", _ => "finish" };
                yield return (Ground(feet + dir * d), aim, $"{d} m at {yaw} deg");
            }
        }
        _ = rig;
    }

    private static void Stand(GameplayRig rig, Vector3 feet, Vector3 facing)
    {
        rig.hub.player!.GetComponent<FPSRigidBodyWalker>()!.Warp(feet + new Vector3(0f, 0.05f, 0f));
        Transform look = rig.hub.FPSMainCamera!.transform;
        look.rotation = Quaternion.LookRotation(facing, Vector3.up);
        look.GetComponent<CameraControl>()!.SnapToPlayer();
        rig.host.Step(2);
    }

    private static (Vector3, Vector3) Steepest(Vector3 around, float radius)
    {
        (Vector3, Vector3) best = (around, around);
        float rise = -1f;
        for (float x = -radius; x <= radius; x += 4f)
            for (float z = -radius; z <= radius; z += 4f)
            {
                if (!OnGround(around + new Vector3(x, 0f, z), out Vector3 a)) continue;
                foreach (Vector3 step in new[] { new Vector3(5f, 0f, 0f), new Vector3(0f, 0f, 5f), new Vector3(3.5f, 0f, 3.5f), new Vector3(3.5f, 0f, -3.5f) })
                {
                    // A slope a player can stand on and a dinosaur can walk: not a cliff, not off the map.
                    if (!OnGround(a + step, out Vector3 b) || MathF.Abs(b.Y - a.Y) > 3.5f) continue;
                    if (MathF.Abs(b.Y - a.Y) > rise) (rise, best) = (MathF.Abs(b.Y - a.Y), b.Y > a.Y ? (a, b) : (b, a));
                }
            }
        return best;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    private static bool InLeaves(Vector3 p, float room = 0.08f) =>
        Physics.CheckSphere(p, room, LayerMask.GetMask("Ignore Raycast"), QueryTriggerInteraction.Collide);

    private static bool OnGround(Vector3 p, out Vector3 at)
    {
        bool hit = Physics.SampleGround(p, TerrainMask, out float y, 200f);
        at = p with { Y = y };
        return hit && NavMesh.SamplePosition(at, out _, 1.5f, NavMesh.AllAreas);
    }

    private static Vector3 Ground(Vector3 p)
    {
        Physics.SampleGround(p, TerrainMask, out float y, 200f);
        return p with { Y = y };
    }

    private static bool Aim(GameplayRig rig, Vector3 at, Collider target)
    {
        Transform look = rig.hub.FPSMainCamera!.transform;
        look.rotation = Quaternion.LookRotation(at - rig.hub.mainCamera!.transform.position, Vector3.up);
        look.GetComponent<SmoothMouseLook>()!.Reset(look);
        rig.host.Step();
        Transform eye = rig.hub.mainCamera.transform;
        return Physics.Raycast(eye.position + eye.forward, eye.forward, out RaycastHit hit, 200f) && ReferenceEquals(hit.collider, target);
    }

    /// <summary>Draws and looses; true when the arrow struck and a kill camera took the view.</summary>
    private static bool Shoot(GameplayRig rig, WeaponBehavior weapon)
    {
        int before = weapon.ammo;
        rig.host.input.Press(KeyCode.Mouse0);
        rig.host.StepSeconds(1f);
        rig.host.input.Release(KeyCode.Mouse0);
        return rig.host.RunUntil(() => weapon.ammo < before, 120) && !rig.hub.FPSMainCamera!.activeSelf;
    }

    private static Camera? KillView(WeaponBehavior weapon)
    {
        if (weapon.ActionCamera is { activeInHierarchy: true } action) return action.GetComponent<Camera>();
        return weapon.normalCamera is { } n && n && n.gameObject.activeInHierarchy ? n.GetComponentInChildren<Camera>() : null;
    }

    private static string Fault(Vector3 p)
    {
        var s = new List<string>();
        foreach (Collider c in Physics.OverlapSphere(p, 0.08f, Solid, QueryTriggerInteraction.Ignore)) s.Add("inside " + c.gameObject.name);
        if (Physics.SampleGround(p, TerrainMask, out float g, 200f) && p.Y < g + 0.08f) s.Add($"{g - p.Y:0.00} m under the ground");
        foreach (GameObject d in GameObject.FindGameObjectsWithTag("Dead"))
        {
            if ((d.transform.position - p).Length() > 20f) continue;
            float gap = BodyGap(d, p);
            if (gap < 0.3f) s.Add($"{gap:0.00} m from the body of {d.name}");
        }
        return string.Join(", ", s);
    }

    /// <summary>Distance from <paramref name="p"/> to the nearest corner of the creature's posed body.</summary>
    internal static float BodyGap(GameObject creature, Vector3 p)
    {
        float best = float.MaxValue;
        foreach (SkinnedMeshRenderer sr in creature.GetComponentsInChildren<SkinnedMeshRenderer>())
        {
            Mesh m = sr.sharedMesh!;
            var bones = new Matrix4x4[sr.bones.Length];
            sr.GetBoneMatrices(bones);
            Vector3[] v = m.vertices;
            BoneWeight[] w = m.boneWeights;
            for (int i = 0; i < v.Length; i++)
                best = MathF.Min(best, Vector3.Distance(Vector3.Transform(v[i], bones[Math.Min(w[i].boneIndex0, bones.Length - 1)]), p));
        }
        return best;
    }
}
