namespace Bowfang.Content.Life;

/// <summary>An arrow that sticks in the small bird (it becomes one of its children) brings it down: the "shot" trigger starts its fall.</summary>
public class BirdStrike : MonoBehaviour
{
    private int children = -1;
    private bool struck;

    public override void Start() => children = transform.childCount;

    public override void Update()
    {
        if (struck || transform.childCount <= children) return;
        struck = true;
        GetComponent<Animator>()?.SetTrigger("shot");
    }
}
