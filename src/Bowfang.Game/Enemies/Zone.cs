namespace Bowfang.Game.Enemies;

/// <summary>
/// A part of the level: a volume (its collider, kept switched off so it never blocks or
/// triggers), the walkable floor colliders in it, the neighbouring zones the floor queries
/// search from here, and its environment settings (the camera angle among them).
/// </summary>
public class Zone : MonoBehaviour
{
    public Game? game;
    /// <summary>The zone that covers the whole level: the camera falls back to it.</summary>
    public bool world;
    public int index;
    /// <summary>The zones whose floors are searched while this one is current (itself among them).</summary>
    public List<Zone> zones = [];
    public List<envVars> envs = [];
    public List<Collider> jumpTargets = [];
    public List<Collider> platforms = [];
    /// <summary>Every surface of the zone: walkable tops and the sides that block shots and walking.</summary>
    public List<Collider> floors = [];
    public Transform? player;
    public ASCLBasicController? abc;
    public Collider? collider;

    public override void Awake()
    {
        collider = GetComponent<Collider>();
        if (collider is not null) collider.enabled = false;
    }

    /// <summary>The zone's camera angle: the first environment setting that names one.</summary>
    public CamAngleObject? camObject
    {
        get
        {
            foreach (envVars e in envs)
                if (e is not null && e.camObject is not null) return e.camObject;
            return null;
        }
    }
}
