using Bowfang.Game.Level;
using Bowfang.Game.Weapons;

namespace Bowfang.Game.Platform.FpsWeapons;

/// <summary>Aiming down the weapon: the zoomed field of view, the look sensitivity in effect, and the reload flag the weapon shares.</summary>
public class Ironsights : MonoBehaviour
{
    public bool reloading;
    public float climbMove;
    public float side;
    /// <summary>The horizontal bob's damped offset (read by the weapon roll).</summary>
    public float dampOrg;
    public float defaultFov = 60f;
    public float zoomSpeed = 8f;
    public Camera? mainCamera;
    public Platform.Fps.FPSPlayer? player;

    public override void Update()
    {
        WeaponBehavior? weapon = WeaponBehavior.Instance;
        bool zoomed = player != null && player.zoomed && weapon != null && !weapon.zoomIsBlock;
        SmoothMouseLook? look = Game_Manager.Instance?.FPSMainCamera?.GetComponent<SmoothMouseLook>()
            ?? mainCamera?.GetComponent<SmoothMouseLook>();
        if (look is not null)
            look.sensitivityAmt = zoomed ? SmoothMouseLook.sensitivity * weapon!.zoomSensitivity : SmoothMouseLook.sensitivity;
        if (mainCamera is null) return;
        float target = zoomed ? weapon!.zoomFOV : defaultFov;
        mainCamera.fieldOfView = Mathf.Lerp(mainCamera.fieldOfView, target, Mathf.Clamp01(zoomSpeed * Time.unscaledDeltaTime));
    }
}
