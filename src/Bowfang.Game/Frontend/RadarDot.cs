using Bowfang.Game.Enemies;

namespace Bowfang.Game.Frontend;

/// <summary>An enemy's dot on the radar: kept on the radar's plane, far below the world, under the enemy.</summary>
public class RadarDot : MonoBehaviour
{
    /// <summary>The height of the radar's plane, which only the radar camera sees.</summary>
    public const float PlaneHeight = -163f;

    public Transform? obj;
    public Stats? stats;

    public override void Awake() => stats = GetComponentInParent<Stats>();

    public override void LateUpdate()
    {
        Vector3 p = transform.position;
        transform.position = new Vector3(p.X, PlaneHeight, p.Z);
    }
}
