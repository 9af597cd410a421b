namespace Bowfang.Game.Props;

/// <summary>Destroys its object <see cref="lifespan"/> seconds of the physics clock after it was created.</summary>
public class killGameObject : MonoBehaviour
{
    public float lifespan = 2f;
    private float startTime;

    public override void Awake() => startTime = Time.fixedTime;

    public override void Update()
    {
        if (Time.fixedTime > startTime + lifespan) Destroy(gameObject);
    }
}
