using Bowfang.Game.Level;

namespace Bowfang.Game.Cameras;

/// <summary>
/// The level's intro camera, shown while the objectives are read: it parks the first-person camera
/// (nothing past 2 units, no listener) and gives it back when it is switched off.
/// </summary>
public class IntroductionCamera : MonoBehaviour
{
    public override void OnEnable() => Invoke(nameof(ParkFirstPersonCamera), 0.5f);

    public override void OnDisable()
    {
        CancelInvoke();
        Game_Manager? hub = Game_Manager.Instance;
        if (hub is null) return;
        Transform? eye = FirstPersonEye(hub);
        if (eye?.GetComponent<Camera>() is { } cam) cam.farClipPlane = 100f;
        if (eye?.GetComponent<AudioListener>() is { } ear) ear.enabled = true;
        if (hub.weaponCamera is not null) hub.weaponCamera.enabled = true;
    }

    private void ParkFirstPersonCamera()
    {
        Game_Manager? hub = Game_Manager.Instance;
        if (hub is null) return;
        Transform? eye = FirstPersonEye(hub);
        if (eye?.GetComponent<Camera>() is { } cam) cam.farClipPlane = 2f;
        if (eye?.GetComponent<AudioListener>() is { } ear) ear.enabled = false;
    }

    internal static Transform? FirstPersonEye(Game_Manager hub) =>
        hub.FPSMainCamera is { } rig && rig.transform.childCount > 0 ? rig.transform.GetChild(0) : null;
}
