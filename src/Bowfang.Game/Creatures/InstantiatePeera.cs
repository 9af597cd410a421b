using Bowfang.Game.Level;

namespace Bowfang.Game.Creatures;

/// <summary>
/// Creates the level's one flying predator from the hub's template, <see cref="Time"/> seconds after
/// the level starts running, at the farther of the first two points; every point becomes a flight point.
/// </summary>
public class InstantiatePeera : MonoBehaviour
{
    /// <summary>At least two: the first two are the candidate spawn points, all of them the flight points.</summary>
    public List<Transform> InstantiatePoints = new();
    public bool onTime = true;
    /// <summary>Seconds after the level starts running.</summary>
    public int Time = 20;
    private bool oneTime;

    /// <summary>The predator this spawner made (none before it spawns).</summary>
    public Peera? spawned { get; private set; }

    public override void Update()
    {
        if (oneTime || Game_Manager.Instance is not { isGame: true }) return;
        oneTime = true;
        if (onTime) Invoke(nameof(InstantiateOnTime), Time);
    }

    public void InstantiateOnTime()
    {
        Game_Manager? gm = Game_Manager.Instance;
        if (gm?.Peera is null || spawned is not null) return;
        if (InstantiatePoints.Count < 2 || InstantiatePoints[0] is null || InstantiatePoints[1] is null)
        {
            Debug.Log($"InstantiatePeera on {gameObject.name} needs two points to choose from; no predator");
            return;
        }
        Vector3 at = gm.player is { } p ? p.transform.position : transform.position;
        Transform a = InstantiatePoints[0], b = InstantiatePoints[1];
        // Entry 1 on a tie: the first point only when it is strictly farther.
        Transform spawn = Vector3.Distance(at, a.position) > Vector3.Distance(at, b.position) ? a : b;
        GameObject copy = Instantiate(gm.Peera, spawn.position, spawn.rotation);
        copy.SetActive(true);
        Peera? predator = copy.GetComponent<Peera>();
        if (predator is null) return;
        predator.points = [.. InstantiatePoints];
        predator.enabled = true;
        spawned = predator;
    }
}
