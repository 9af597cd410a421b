namespace Bowfang.Game.Props;

/// <summary>Faces <see cref="Object"/> after each frame's movement.</summary>
public class lookAt : MonoBehaviour
{
    public Transform? Object;

    public override void LateUpdate()
    {
        if (Object is not null && Object) transform.LookAt(Object);
    }
}
