/*
 * Sets a car's engine pitch and wheel speed, and ends a cut-scene by switching gameplay on and its
 * controller off through the shared Game_Manager.
 */
using Bowfang.Game.Level;

namespace Bowfang.Game.Cameras;

/// <summary>What every mid-level cut-scene does at its last marker: hand the level back to the player.</summary>
internal static class MidLevelCutscene
{
    public static void SetEnginePitch(float pitch)
    {
        if (CarSound.instance is { } car) car.pitch = pitch;
    }

    /// <summary>
    /// Each wheel keeps turning at this many degrees a second until the next call; 0 stops it.
    /// </summary>
    public static void SetWheels(List<TyreRotation> wheels, float speed)
    {
        foreach (TyreRotation? w in wheels)
            if (w is not null) w.speed = speed;
    }

    /// <summary>
    /// The caller picks the object to switch off; a null pick skips only that step.
    /// </summary>
    public static void End(Func<Game_Manager, GameObject?> controller)
    {
        Game_Manager? hub = Game_Manager.Instance;
        if (hub is null) return;
        if (hub.weaponCamera is not null) hub.weaponCamera.enabled = true;
        hub.gamePlay?.SetActive(true);
        controller(hub)?.SetActive(false);
        if (IntroductionCamera.FirstPersonEye(hub)?.GetComponent<Camera>() is { } cam) cam.cullingMask = hub.mainCameraLayerMask;
        if (hub.congratesPanel is { } panel)
        {
            panel.SetActive(true);
            Tweens.Restart(panel, "hide");
        }
        // Reached even without a panel or eye camera; only a missing manager leaves this flag
        // untouched.
        hub.stopTimeCalculation = false;
    }
}
