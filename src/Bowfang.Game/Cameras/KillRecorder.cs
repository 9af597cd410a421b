using Bowfang.Game.Creatures;
using Bowfang.Game.Level;
using Bowfang.Game.Weapons;

namespace Bowfang.Game.Cameras;

/// <summary>
/// On the hub: records every struck shot (the arrow, the creature it is bound for with every part
/// of its body, the creatures near it, the player's eye) from the release until a few seconds
/// after the landing, and keeps the last one that brought a creature down for "Watch again".
/// Each creature in a take gets a still, inactive copy at the shot, so the take can play even
/// after the body itself has been removed. Two takes are made once; a frame's recording allocates
/// nothing.
/// </summary>
public class KillRecorder : MonoBehaviour
{
    /// <summary>How long after the landing the take goes on (the fall), in game seconds.</summary>
    public float tailSeconds = 3.2f;
    /// <summary>Creatures this close to the landing are in the take, the nearest first.</summary>
    public float nearRadius = 30f;
    public int maxNear = 3;
    /// <summary>Frames closer together than this in game time are not kept twice (deep slow motion).</summary>
    public float minFrameGap = 1f / 120f;

    private KillTake? recording, kept;
    private GameObject? holder;
    private float takeTime, lastKept = float.NegativeInfinity;
    private GameObject? arrow;
    private bool forceFrame;

    /// <summary>The last take whose arrow brought its creature down, whole; null before the first kill.</summary>
    public KillTake? lastKill => kept;

    public bool isRecording => recording is { trackCount: > 0 } && arrow is not null;

    /// <summary>True when there is a kill to watch: one kept, or one landed and still running on into its fall.</summary>
    public bool hasKill => kept is { killed: true, count: > 1 } || (isRecording && recording!.killed && recording.landedAt >= 0f);

    /// <summary>The kill to watch: a take still running on into its fall is closed where it is.</summary>
    public KillTake? TakeForReplay()
    {
        if (isRecording && recording!.killed && recording.landedAt >= 0f) Finish();
        return kept;
    }

    /// <summary>A struck shot is on its way: start a take of it.</summary>
    public void BeginShot(GameObject projectile, Collider? struck, Vector3 landing)
    {
        if (isRecording) Finish();
        recording ??= new KillTake();
        KillTake take = recording;
        take.Clear();
        arrow = projectile;
        takeTime = 0f;
        lastKept = float.NegativeInfinity;
        take.landingPoint = landing;
        take.level = Game_Manager.Instance?.level ?? 0;
        take.tracks[KillTake.ArrowTrack] = projectile.transform;
        take.tracks[KillTake.ArrowModelTrack] = projectile.transform.childCount > 0 ? projectile.transform.GetChild(0) : projectile.transform;
        take.tracks[KillTake.EyeTrack] = Camera.main?.transform ?? Game_Manager.Instance?.mainCamera?.transform;
        take.trackCount = KillTake.FirstCreatureTrack;

        Component? creature = DinoHits.Find(struck, out _);
        if (creature is not null) AddCreature(take, creature.gameObject, true);
        foreach (GameObject near in Nearby(landing, creature?.gameObject)) AddCreature(take, near, false);
        Record();
    }

    /// <summary>The arrow is down: the take runs on for the fall, and is kept if it killed.</summary>
    public void Landed(GameObject projectile, bool killed)
    {
        if (recording is null || !ReferenceEquals(projectile, arrow) || recording.landedAt >= 0f) return;
        // Stamped as the frame this happens in will be, and that frame is kept whatever the gap.
        recording.landedAt = takeTime + Time.deltaTime;
        forceFrame = true;
        recording.killed = killed;
        recording.headShot = recording.creatures.Count > 0 && Game_Manager.Instance is not null && IsHeadShot(projectile);
        recording.arrowAtLanding = projectile.transform.position;
    }

    private static bool IsHeadShot(GameObject projectile) =>
        projectile.GetComponent<Platform.FpsWeapons.ArrowObject>() is { } a ? a.arrowRayHit.collider?.CompareTag("Head") == true
        : projectile.transform.parent?.CompareTag("Head") == true;

    public override void LateUpdate()
    {
        if (!isRecording) return;
        takeTime += Time.deltaTime;
        if (forceFrame || takeTime - lastKept >= minFrameGap) Record();
        forceFrame = false;
        if (recording!.landedAt >= 0f && takeTime - recording.landedAt >= tailSeconds) Finish();
    }

    public override void OnDestroy()
    {
        recording?.Clear();
        kept?.Clear();
    }

    private void Record()
    {
        KillTake take = recording!;
        lastKept = takeTime;
        int row = take.NextRow();
        take.times[row] = takeTime;
        int baseIndex = row * take.maxTracks;
        for (int i = 0; i < take.trackCount; i++)
        {
            Transform? t = take.tracks[i];
            int at = baseIndex + i;
            if (!t)
            {
                // Gone (a body removed, an arrow cleared away): it holds its last pose.
                int prev = take.count > 1 ? ((row - 1 + take.maxFrames) % take.maxFrames) * take.maxTracks + i : at;
                take.positions[at] = take.positions[prev];
                take.rotations[at] = take.rotations[prev];
                continue;
            }
            bool world = i is KillTake.ArrowTrack or KillTake.EyeTrack || IsCreatureRoot(take, i);
            take.positions[at] = world ? t!.position : t!.localPosition;
            take.rotations[at] = world ? t.rotation : t.localRotation;
        }
    }

    private static bool IsCreatureRoot(KillTake take, int track)
    {
        foreach (TakeCreature c in take.creatures)
            if (c.firstTrack == track) return true;
        return false;
    }

    // The take is whole: a kill is kept (and the take it replaces is given back), anything else dropped.
    private void Finish()
    {
        KillTake? done = recording;
        arrow = null;
        if (done is null) return;
        if (done.killed && done.landedAt >= 0f)
        {
            recording = kept;
            kept = done;
            recording?.Clear();
        }
        else done.Clear();
    }

    private IEnumerable<GameObject> Nearby(Vector3 landing, GameObject? struck)
    {
        var found = new List<(float d, GameObject go)>();
        foreach (GameObject go in GameObject.FindGameObjectsWithTag("Dead"))
        {
            if (go == struck || go.GetComponent<Dino_AI>() is null) continue;
            float d = Vector3.Distance(go.transform.position, landing);
            if (d <= nearRadius) found.Add((d, go));
        }
        foreach (Peera p in FindObjectsOfType<Peera>())
        {
            if (p.gameObject == struck) continue;
            float d = Vector3.Distance(p.transform.position, landing);
            if (d <= nearRadius) found.Add((d, p.gameObject));
        }
        found.Sort((a, b) => a.d.CompareTo(b.d));
        for (int i = 0; i < found.Count && i < maxNear; i++) yield return found[i].go;
    }

    private void AddCreature(KillTake take, GameObject live, bool struck)
    {
        Transform[] parts = live.GetComponentsInChildren<Transform>(true);
        if (take.trackCount + parts.Length > take.maxTracks) return;
        holder ??= MakeHolder();
        GameObject puppet = Instantiate(live, holder.transform, true);
        puppet.name = live.name;
        Transform[] puppetParts = puppet.GetComponentsInChildren<Transform>(true);
        if (puppetParts.Length != parts.Length)
        {
            Destroy(puppet);
            return;
        }
        Strip(puppetParts);
        var c = new TakeCreature { live = live, puppet = puppet, puppetParts = puppetParts, firstTrack = take.trackCount, trackCount = parts.Length, struck = struck };
        for (int i = 0; i < parts.Length; i++) take.tracks[take.trackCount + i] = parts[i];
        take.trackCount += parts.Length;
        take.creatures.Add(c);
    }

    // A copy that only looks: no behaviour, animation, body, sound or camera of its own, and no tag the hunt searches by.
    private static void Strip(Transform[] parts)
    {
        var components = new List<Component>();
        foreach (Transform t in parts)
        {
            t.gameObject.tag = "Untagged";
            components.Clear();
            t.gameObject.GetComponents(components);
            foreach (Component c in components)
                if (c is not (Transform or MeshFilter or MeshRenderer or SkinnedMeshRenderer or LineRenderer)) DestroyImmediate(c);
        }
    }

    private GameObject MakeHolder()
    {
        var go = new GameObject("KillReplayPuppets");
        go.SetActive(false);
        return go;
    }
}
