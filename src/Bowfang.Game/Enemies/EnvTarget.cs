namespace Bowfang.Game.Enemies;

/// <summary>A clickable thing of the level (a chest, a lever): under the pointer it becomes the player's target.</summary>
public class EnvTarget : MonoBehaviour
{
    public bool targeted;
    public Game? game;
    public envTargetType type;
    /// <summary>Set by <see cref="Game"/> at the start: the zone whose volume holds it.</summary>
    public Zone? zone;
    public Collider? collider;

    public override void Awake()
    {
        game = FindObjectOfType<Game>();
        collider = GetComponent<Collider>() ?? GetComponentInChildren<Collider>();
    }

    public void OnMouseEnter()
    {
        if (game?.abc is ASCLBasicController abc) abc.targetedEnemy = transform;
        targeted = true;
    }

    public void OnMouseExit()
    {
        if (game?.abc is ASCLBasicController abc && ReferenceEquals(abc.targetedEnemy, transform)) abc.targetedEnemy = null;
        targeted = false;
    }
}
