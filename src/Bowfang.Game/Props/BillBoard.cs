namespace Bowfang.Game.Props;

/// <summary>Turns like the main camera every frame, so a flat prop always faces the view.</summary>
public class BillBoard : MonoBehaviour
{
    public override void Update()
    {
        if (Camera.main is Camera cam) transform.rotation = cam.transform.rotation;
    }
}
