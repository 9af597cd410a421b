namespace Bowfang.Game.Cameras;

/// <summary>A point the camera work follows: it eases toward <see cref="target"/> (in real time, so slow motion does not hold it back) and faces the way the camera looks.</summary>
public class CamGoal : MonoBehaviour
{
    public Transform? target;
    private float camSpeed = 5f;
    private Vector3 lerpPos;

    public float speed
    {
        get => camSpeed;
        set => camSpeed = value;
    }

    public override void LateUpdate()
    {
        if (target is null || !target) return;
        lerpPos = (target.position - transform.position) * Time.unscaledDeltaTime * camSpeed;
        transform.position += lerpPos;
        if (Camera.main is not Camera cam) return;
        Vector3 own = transform.position;
        Vector3 ahead = own + 5f * cam.transform.forward;
        Vector3 dir = new(ahead.X - own.X, 0f, ahead.Z - own.Z);
        if (dir.LengthSquared() > 1e-8f) transform.rotation = Quaternion.LookRotation(Vector3.Normalize(dir));
    }
}
