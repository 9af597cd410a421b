namespace Bowfang.Game.Cameras;

/// <summary>
/// Tells scene objects when the pointer comes over them and leaves them, on the camera it sits on:
/// each frame a ray through the pointer finds the first collider it meets (walls hide what is
/// behind them), and its object hears "OnMouseEnter" and, when the pointer moves off, "OnMouseExit".
/// Nothing is over anything while the pointer is on a panel or the cursor is held by the window.
/// </summary>
public class PointerHover : MonoBehaviour
{
    public float maxDistance = 120f;
    /// <summary>What the ray sees: everything but the player's own body and effects.</summary>
    public int mask = ~((1 << 2) | (1 << 9) | (1 << 23));

    private GameObject? over;
    private Camera? cam;

    /// <summary>The object under the pointer now.</summary>
    public GameObject? current => over is not null && over ? over : null;

    public override void Awake() => cam = GetComponent<Camera>();

    public override void Update()
    {
        GameObject? now = null;
        InputSystem input = World.Current.input;
        bool free = input.lockState == CursorLockMode.None && EventSystem.current?.IsPointerOverGameObject() != true;
        if (cam is not null && free)
        {
            Ray ray = cam.ScreenPointToRay(Input.mousePosition);
            if (Physics.Raycast(ray, out RaycastHit hit, maxDistance, mask, QueryTriggerInteraction.Ignore))
                now = hit.collider.attachedRigidbody?.gameObject ?? hit.collider.gameObject;
        }
        if (ReferenceEquals(now, over)) return;
        if (over is not null && over) over.SendMessage("OnMouseExit");
        over = now;
        now?.SendMessage("OnMouseEnter");
    }

    public override void OnDisable()
    {
        if (over is not null && over) over.SendMessage("OnMouseExit");
        over = null;
    }
}
