using Bowfang.Game.Enemies;

namespace Bowfang.Game.Frontend;

/// <summary>
/// A radar arrow beside the player that points at one enemy's radar dot (<see cref="target"/>) and
/// fades into it as the enemy comes within <see cref="minDistance"/>; both go once the enemy's
/// health is gone. The arrow mesh points along its backward axis. An arrow material without the
/// colour property named <see cref="property"/> still points but never fades.
/// </summary>
public class EnemyRadar : MonoBehaviour
{
    public Transform? target;
    public GameObject? arrow;
    private float alpha = 1f;
    public float minDistance = 10f;
    private Color color;
    private Color colorDot;
    public string property = "_Color";
    public Stats? stats;

    /// <summary>The arrow's opacity now (1 far, 0 close).</summary>
    public float opacity => alpha;

    public override void Awake()
    {
        stats = target?.parent?.GetComponentInParent<Stats>();
        Material? arrowMat = ArrowMaterial();
        if (arrowMat is null || property.Length == 0 || !arrowMat.HasProperty(property))
        {
            property = "";
            return;
        }
        color = arrowMat.GetColor(property);
        colorDot = DotMaterial()?.GetColor(property) ?? Color.white;
    }

    public override void Update()
    {
        if (target is null || !target) return;
        Vector3 own = transform.position;
        Vector3 aim = new(target.position.X, own.Y, target.position.Z);
        Vector3 dir = aim - own;
        if (dir.LengthSquared() > 1e-10f) transform.rotation = Quaternion.FromToRotation(-Vector3.forward, Vector3.Normalize(dir));

        float d = (target.position - own).Length();
        alpha = Mathf.Lerp(alpha, d < minDistance ? 0f : 1f, 20f * Time.deltaTime);
        if (property.Length > 0)
        {
            if (ArrowMaterial() is Material a) a.SetColor(property, color with { a = Math.Clamp(alpha, 0f, 1f) });
            if (DotMaterial() is Material m) m.SetColor(property, colorDot with { a = Math.Clamp(1f - alpha, 0f, 1f) });
        }

        if (stats is not null && stats.health <= 0f)
        {
            Destroy(target.gameObject);
            if (arrow is not null) Destroy(arrow);
            Destroy(gameObject);
        }
    }

    private Material? ArrowMaterial() => arrow is not null && arrow ? arrow.GetComponent<Renderer>()?.material : null;

    private Material? DotMaterial() => target is not null && target ? target.GetComponent<Renderer>()?.material : null;
}
