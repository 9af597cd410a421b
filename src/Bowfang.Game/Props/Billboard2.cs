namespace Bowfang.Game.Props;

/// <summary>Turns like the main camera after each frame's movement (the camera taken once, when created).</summary>
public class Billboard2 : MonoBehaviour
{
    public bool flipFacing;
    private Transform? cam;

    public override void Awake() => cam = Camera.main?.transform;

    public override void LateUpdate()
    {
        if (cam is not null && cam) transform.rotation = cam.rotation;
    }
}
