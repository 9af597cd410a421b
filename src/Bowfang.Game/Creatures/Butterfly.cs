namespace Bowfang.Game.Creatures;

/// <summary>Flits between the points under its child "Points" (that child and everything below it), one random point after another.</summary>
public class Butterfly : MonoBehaviour
{
    public const float Speed = 1f, Reach = 1f;

    private Transform[] t = [];
    private Transform? pointParent;
    private Transform? randomTansform;

    /// <summary>The point it flies to.</summary>
    public Transform? heading => randomTansform;

    public override void Start()
    {
        for (int i = 0; i < transform.childCount; i++)
            if (transform.GetChild(i).name == "Points") pointParent = transform.GetChild(i);
        if (pointParent is null) return;
        t = pointParent.GetComponentsInChildren<Transform>(true);
        // The points stay where they are while the butterfly flies among them.
        pointParent.SetParent(transform.parent, true);
        Pick();
    }

    public override void Update()
    {
        if (randomTansform is null) return;
        if (Vector3.Distance(transform.position, randomTansform.position) > Reach)
        {
            transform.position += transform.forward * (Speed * Time.deltaTime);
            transform.LookAt(randomTansform);
        }
        else Pick();
    }

    private void Pick()
    {
        if (t.Length > 0) randomTansform = t[Random.cosmetic.Range(0, t.Length)];
    }
}
