using Bowfang.Game.Cameras;

namespace Bowfang.Game.Enemies;

/// <summary>
/// The level controller of the cover-shooter set. At the start it finds the zones, enemies and
/// environment targets and puts every character on its floor; after each frame's movement it
/// switches the orbit camera to the angle of the zone the player has walked into (the world
/// zone's when none holds the player); and it answers the floor queries of the player controller.
/// It also brings the world back to normal speed a moment after a blood burst slowed it.
/// </summary>
public class Game : MonoBehaviour
{
    /// <summary>While true the enemies do nothing (a panel is up).</summary>
    public bool paused;
    /// <summary>The P key is held (the HUD shows the zone card while it is).</summary>
    public bool keyHeld;
    public bool keyReleased;
    public Zone[] allZones = [];
    public int worldIndex;
    public Zone? currentZone;
    public Collider? currentFloor;
    public Transform? player;
    public ASCLBasicController? abc;
    public EnemyController[] enemies = [];
    public Vector3 formationDir;
    public Vector3 formationCross;
    /// <summary>Mean position of the enemies that know of the player (zero when none does).</summary>
    public Vector3 eBary;
    public EnvTarget[] envTargets = [];
    public MouseOrbit? mouseCam;
    /// <summary>True in a frame in which the camera angle was switched.</summary>
    public bool settingAngle;

    /// <summary>Real seconds a blood burst's slow motion lasts before this brings time back to 1.</summary>
    public float slowMotionHold = 0.6f;

    private float slowFor;
    // Every floor collider once, in the order the zones list them, and the zone each belongs to.
    private Collider[] floors = [];
    private readonly Dictionary<Collider, Zone> zoneOfFloor = new(ReferenceEqualityComparer.Instance);

    public override void Awake()
    {
        allZones = FindObjectsOfType<Zone>();
        enemies = FindObjectsOfType<EnemyController>();
        envTargets = FindObjectsOfType<EnvTarget>();
        IndexFloors();

        abc = FindObjectOfType<ASCLBasicController>();
        player = abc?.transform;
        if (Camera.main is Camera cam) mouseCam = cam.GetComponent<MouseOrbit>() ?? cam.GetComponentInChildren<MouseOrbit>();
        mouseCam ??= FindObjectOfType<MouseOrbit>();
        foreach (Zone z in allZones)
        {
            z.game = this;
            z.player = player;
            z.abc = abc;
        }

        if (abc is not null && player is not null && NearestFloor(new Ray(player.position, -player.up), 500f, out RaycastHit ph))
        {
            abc.floorPlane = ph.collider;
            abc.currentZone = ZoneOf(ph.collider);
            currentFloor = ph.collider;
            currentZone ??= abc.currentZone;
        }
        foreach (EnemyController e in enemies)
        {
            Transform t = e.transform;
            if (!NearestFloor(new Ray(t.position, -t.up), 500f, out RaycastHit eh)) continue;
            e.floorPlane = eh.collider;
            e.currentZone = ZoneOf(eh.collider);
        }

        SetZoneColliders(true);
        foreach (Zone z in allZones)
        {
            if (z.collider is null) continue;
            Bounds b = z.collider.bounds;
            foreach (EnvTarget t in envTargets)
                if (b.Contains(t.transform.position)) t.zone = z;
        }
        SetZoneColliders(false);
    }

    /// <summary>Reads the zones' floor lists again (after a scene changed them).</summary>
    public void IndexFloors()
    {
        zoneOfFloor.Clear();
        var list = new List<Collider>();
        foreach (Zone z in allZones)
        {
            foreach (Collider c in z.floors)
            {
                if (c is null || zoneOfFloor.ContainsKey(c)) continue;
                zoneOfFloor[c] = z;
                list.Add(c);
            }
        }
        floors = list.ToArray();
    }

    /// <summary>The zone whose floor list holds <paramref name="floor"/> (the first that does).</summary>
    public Zone? ZoneOf(Collider? floor) => floor is not null && zoneOfFloor.TryGetValue(floor, out Zone? z) ? z : null;

    public override void Update()
    {
        // A blood burst drops the world to a tenth of its speed; give it back after a beat. A
        // paused world (time scale 0) is the pause panel's business.
        float s = Time.timeScale;
        if (!paused && s > 0f && s < 1f)
        {
            slowFor += Time.unscaledDeltaTime;
            if (slowFor >= slowMotionHold)
            {
                Time.timeScale = 1f;
                slowFor = 0f;
            }
        }
        else slowFor = 0f;
    }

    public override void LateUpdate()
    {
        settingAngle = false;
        if (abc is not null && player is not null && !abc.useThird && !abc.mounted && currentZone is not null)
        {
            Vector3 p = player.position;
            SetCollider(currentZone, true);
            if (!Contains(currentZone, p) || currentZone.world)
            {
                SetCollider(currentZone, false);
                SetZoneColliders(true);
                bool matched = false;
                if (mouseCam is not null && mouseCam.useCamAngle)
                {
                    foreach (Zone z in allZones)
                    {
                        if (z.world || !Contains(z, p)) continue;
                        Enter(z);
                        matched = true;
                    }
                    if (!matched && worldIndex >= 0 && worldIndex < allZones.Length) Enter(allZones[worldIndex]);
                }
                SetZoneColliders(false);
            }
            SetCollider(currentZone, false);
        }

        Vector3 sum = Vector3.Zero;
        int n = 0;
        foreach (EnemyController e in enemies)
        {
            if (e is null || !e || !e.playerSighted) continue;
            sum += e.transform.position;
            n++;
        }
        eBary = n > 0 ? sum / n : Vector3.Zero;
    }

    private void Enter(Zone z)
    {
        mouseCam!.camObject = z.camObject;
        mouseCam.Start();
        currentZone = z;
        settingAngle = true;
    }

    public override void OnGUI() => keyHeld = Input.GetKey(KeyCode.P);

    /// <summary>The floor under a point, searched among the current zone's neighbours; walking onto another zone's floor makes it current.</summary>
    public bool CheckFloors(Vector3 pos, out RaycastHit hit)
    {
        hit = default;
        if (!NearestIn(new Ray(pos + Vector3.up, Vector3.down), 100f, out hit)) return false;
        if (!ReferenceEquals(hit.collider, currentFloor))
        {
            currentZone = ZoneOf(hit.collider) ?? currentZone;
            currentFloor = hit.collider;
        }
        return true;
    }

    /// <summary>The floor a ray meets (a tap on the screen): of the current zone's neighbours, the hit nearest the main camera.</summary>
    public bool GetDir(Ray ray, Vector3 pos, out RaycastHit hit)
    {
        _ = pos;
        hit = default;
        bool found = false;
        float best = float.MaxValue;
        Vector3 eye = Camera.main is Camera cam ? cam.transform.position : ray.origin;
        foreach (Zone z in Neighbours())
        {
            foreach (Collider c in z.floors)
            {
                if (c is null || !c.Raycast(ray, out RaycastHit h, 500f)) continue;
                float d = (h.point - eye).Length();
                if (d > best) continue;
                best = d;
                hit = h;
                found = true;
            }
        }
        return found;
    }

    public bool FindPoint() => false;

    /// <summary>The nearest hit of a ray on any floor of any zone (the later one on equal distance).</summary>
    public bool NearestFloor(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        bool found = false;
        float best = float.MaxValue;
        foreach (Collider c in floors)
        {
            if (!c.Raycast(ray, out RaycastHit h, maxDistance) || h.distance > best) continue;
            best = h.distance;
            hit = h;
            found = true;
        }
        return found;
    }

    /// <summary>Whether a ray meets any floor of any zone, with the first one found.</summary>
    public bool AnyFloor(Ray ray, float maxDistance, out RaycastHit hit)
    {
        foreach (Collider c in floors)
            if (c.Raycast(ray, out hit, maxDistance)) return true;
        hit = default;
        return false;
    }

    private bool NearestIn(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        bool found = false;
        float best = float.MaxValue;
        foreach (Zone z in Neighbours())
        {
            foreach (Collider c in z.floors)
            {
                if (c is null || !c.Raycast(ray, out RaycastHit h, maxDistance) || h.distance > best) continue;
                best = h.distance;
                hit = h;
                found = true;
            }
        }
        return found;
    }

    private readonly List<Zone> searched = [];

    // The zones a floor query searches: the current one's list (itself when it lists none), every zone before the first switch.
    private List<Zone> Neighbours()
    {
        if (currentZone is not null && currentZone.zones.Count > 0) return currentZone.zones;
        searched.Clear();
        if (currentZone is not null) searched.Add(currentZone);
        else searched.AddRange(allZones);
        return searched;
    }

    private static bool Contains(Zone z, Vector3 p) => z.collider is not null && z.collider.bounds.Contains(p);

    private static void SetCollider(Zone z, bool on)
    {
        if (z.collider is not null) z.collider.enabled = on;
    }

    private void SetZoneColliders(bool on)
    {
        foreach (Zone z in allZones) SetCollider(z, on);
    }
}
