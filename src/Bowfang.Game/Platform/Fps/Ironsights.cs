using Bowfang.Game.Weapons;

namespace Bowfang.Game.Platform.Fps;

/// <summary>
/// Aiming state of the player: whether a reload is running, the climb and side offsets of the
/// weapon, and the look sensitivity in effect, rewritten every frame from the shared setting
/// (lower while zoomed, unless the zoom is a block).
/// </summary>
public class Ironsights : MonoBehaviour
{
    public bool reloading;
    public float climbMove;
    public float side;

    /// <summary>Share of the sensitivity left while zoomed with the current weapon.</summary>
    public float zoomSensitivity = 0.3f;
    public bool zoomIsBlock;

    public FPSPlayer? playerComponent;
    public SmoothMouseLook? mouseLook;

    public override void Start()
    {
        playerComponent ??= GetComponent<FPSPlayer>();
    }

    public override void Update()
    {
        if (mouseLook is null) return;
        bool zoomed = playerComponent?.zoomed ?? false;
        mouseLook.sensitivityAmt = zoomed && !zoomIsBlock ? SmoothMouseLook.sensitivity * zoomSensitivity : SmoothMouseLook.sensitivity;
    }
}
