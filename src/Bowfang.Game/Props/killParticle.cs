namespace Bowfang.Game.Props;

/// <summary>An effect's timed end: destroys its object <see cref="lifespan"/> seconds of the physics clock after it was created.</summary>
public class killParticle : MonoBehaviour
{
    public float lifespan = 1f;
    private float startTime;

    public override void Awake() => startTime = Time.fixedTime;

    public override void Update()
    {
        if (Time.fixedTime > startTime + lifespan) Destroy(gameObject);
    }
}
