/*
 * Shifts its own transform against the camera's rotation since the last frame, then eases it back
 * as the turning stops. The work runs in LateUpdate, after the frame's Update calls.
 */
using Bowfang.Game.Level;

namespace Bowfang.Game.Platform.FpsWeapons;

/// <summary>Lets the weapons root lag a little behind the camera's turns, and only while the player's camera is on.</summary>
public class GunSway : MonoBehaviour
{
    public float swayAmount = 0.02f;
    public float swaySmooth = 10f;
    public Transform? cameraTransform;
    private Quaternion lastCamRotation = Quaternion.Identity;
    private Vector3 restLocalPosition;
    private Vector3 offset;

    public override void Start()
    {
        // The sway is added to this fixed rest position each frame, so it cannot build up into
        // drift.
        restLocalPosition = transform.localPosition;
        if (cameraTransform is not null) lastCamRotation = cameraTransform.rotation;
    }

    public override void LateUpdate()
    {
        Camera? cam = Game_Manager.Instance?.mainCamera;
        if (cameraTransform is null || (cam is not null && !cam.isActiveAndEnabled)) return;
        Vector3 before = lastCamRotation.eulerAngles, now = cameraTransform.rotation.eulerAngles;
        // DeltaAngle takes the short way round: from 359 to 1 degrees is 2, not -358.
        float yaw = Mathf.DeltaAngle(before.Y, now.Y), pitch = Mathf.DeltaAngle(before.X, now.X);
        lastCamRotation = cameraTransform.rotation;
        // At 0.02 per degree, a yaw of 2 degrees shifts x by -0.04; the limit is reached at 2.5
        // degrees in one frame.
        Vector3 target = new(Mathf.Clamp(-yaw * swayAmount, -0.05f, 0.05f), Mathf.Clamp(pitch * swayAmount, -0.05f, 0.05f), 0f);
        // Unscaled time keeps the easing speed the same in slow motion.
        offset = Vector3.Lerp(offset, target, Mathf.Clamp01(swaySmooth * Time.unscaledDeltaTime));
        transform.localPosition = restLocalPosition + offset;
    }
}
