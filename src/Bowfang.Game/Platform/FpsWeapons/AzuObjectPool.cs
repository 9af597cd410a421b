namespace Bowfang.Game.Platform.FpsWeapons;

/// <summary>
/// Pooled copies of registered templates (projectiles, shells, effects), handed out by registry index.
/// Entry 0 is kept empty by the weapons: a projectile index of 0 means a hit-scan weapon.
/// </summary>
public class AzuObjectPool : MonoBehaviour
{
    public static AzuObjectPool? instance;

    /// <summary>The templates, one per registry index; inactive objects in the scene.</summary>
    public GameObject?[] objRegistry = [];
    private readonly List<List<GameObject>> free = new();

    public override void Awake() => instance = this;

    /// <summary>An active copy of entry <paramref name="objRegIndex"/> at the given place; null for an empty entry.</summary>
    public GameObject? SpawnPooledObj(int objRegIndex, Vector3 spawnPosition, Quaternion spawnRotation)
    {
        if (objRegIndex < 0 || objRegIndex >= objRegistry.Length || objRegistry[objRegIndex] is not { } template) return null;
        while (free.Count <= objRegIndex) free.Add(new List<GameObject>());
        List<GameObject> list = free[objRegIndex];
        GameObject? obj = null;
        while (list.Count > 0 && obj is null)
        {
            GameObject candidate = list[^1];
            list.RemoveAt(list.Count - 1);
            if (candidate) obj = candidate; // skip copies destroyed while parked
        }
        if (obj is null)
        {
            obj = Instantiate(template, spawnPosition, spawnRotation);
            obj.name = template.name;
        }
        else
        {
            obj.transform.SetParent(null, false);
            obj.transform.position = spawnPosition;
            obj.transform.rotation = spawnRotation;
        }
        obj.SetActive(true);
        return obj;
    }

    /// <summary>Parks a copy for reuse.</summary>
    public void RecyclePooledObj(int objRegIndex, GameObject? obj)
    {
        if (!obj) return;
        obj!.SetActive(false);
        obj.transform.SetParent(transform, true);
        while (free.Count <= objRegIndex) free.Add(new List<GameObject>());
        if (!free[objRegIndex].Contains(obj)) free[objRegIndex].Add(obj);
    }
}
