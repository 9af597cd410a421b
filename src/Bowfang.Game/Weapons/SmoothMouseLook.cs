using Bowfang.Game.Level;
using Bowfang.Game.Platform.Fps;

namespace Bowfang.Game.Weapons;

/// <summary>
/// Turns the look input into the camera rig's rotation: yaw and pitch accumulated from input and
/// clamped, the weapon's recoil climb on top, eased toward the target.
/// </summary>
public class SmoothMouseLook : MonoBehaviour
{
    /// <summary>Shared by every look component and kept across scene loads.</summary>
    public static float sensitivity = 4f;

    public float sensitivityAmt = 4f;
    public float minimumX = -360f, maximumX = 360f;
    public float minimumY = -85f, maximumY = 85f;
    public float rotationX, rotationY;
    public Quaternion xQuaternion = Quaternion.Identity, yQuaternion = Quaternion.Identity;
    public float inputY;
    public float horizontalDelta;
    public float smoothSpeed = 0.35f;
    public float playerMovedTime = -1f;
    public Quaternion originalRotation = Quaternion.Identity;
    public Transform? myTransform;
    public float recoilX, recoilY;
    public bool dzAiming;
    public bool invertVerticalLook;
    public bool thirdPerson;
    public bool tpIdleCamRotate;
    public InputControl? InputComponent;
    public GameObject? playerObj;

    public override void Start()
    {
        sensitivity = PlayerPrefs.GetFloat(GameKeys.LookSensitivity, 3f);
        CameraControl? cc = Camera.main?.GetComponentInParent<CameraControl>() ?? GetComponent<CameraControl>();
        playerObj = cc?.playerObj ?? playerObj;
        InputComponent = playerObj?.GetComponent<InputControl>() ?? InputComponent;
        if (GetComponent<Rigidbody>() is Rigidbody body) body.freezeRotation = true;
        myTransform = transform;
        if (GameObject.FindWithTag("ShootPosition") is GameObject shoot) originalRotation = shoot.transform.rotation;
        sensitivityAmt = sensitivity;
        // The cursor is hidden and held while the hunt is played, and free whenever time stands
        // still or a panel is up: CursorCapture decides that in one place every frame.
    }

    public override void Update()
    {
        float scale = Time.timeScale;
        float smoothDt = Time.smoothDeltaTime;
        if (scale <= 0f || smoothDt <= 0f) return;

        float previousYaw = rotationX;
        float lookX = InputComponent?.lookX ?? 0f;
        float lookY = InputComponent?.lookY ?? 0f;
        if (!dzAiming)
        {
            rotationX += lookX * sensitivityAmt * scale;
            rotationY += (invertVerticalLook ? -lookY : lookY) * sensitivityAmt * scale;
        }

        // Recoil beyond the remaining headroom folds into the angles at once.
        if (recoilY > maximumY - lookY * sensitivityAmt * scale)
        {
            rotationY += recoilY;
            recoilY = 0f;
        }
        if (recoilX > maximumX - lookX * sensitivityAmt * scale)
        {
            rotationX += recoilX;
            recoilX = 0f;
        }

        rotationX = ClampAngle(rotationX, minimumX, maximumX);
        rotationY = ClampAngle(rotationY, minimumY - recoilY, maximumY - recoilY);
        inputY = rotationY + recoilY;

        xQuaternion = Quaternion.AngleAxis(rotationX + recoilX, Vector3.up);
        yQuaternion = Quaternion.AngleAxis(rotationY + recoilY, -Vector3.right);
        horizontalDelta = Mathf.DeltaAngle(previousYaw, rotationX);

        if (thirdPerson) return;

        Transform t = myTransform ?? transform;
        Quaternion target = originalRotation * xQuaternion * yQuaternion;
        Quaternion next = Time.time - playerMovedTime > 0.1f
            ? Quaternion.Slerp(t.rotation, target, Math.Clamp(smoothSpeed * smoothDt * 60f / scale, 0f, 1f))
            : target;
        Vector3 e = next.eulerAngles;
        t.rotation = Quaternion.Euler(e.X, e.Y, 0f);
    }

    /// <summary>The angle reduced modulo 360 (keeping its sign), then clamped.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        angle %= 360f;
        return Mathf.Clamp(angle, min, max);
    }

    /// <summary>Starts the look afresh from a placement (a story event moved the player).</summary>
    public void Reset(Transform placement)
    {
        rotationX = rotationY = 0f;
        originalRotation = placement.rotation;
    }
}
