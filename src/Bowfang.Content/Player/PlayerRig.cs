using Bowfang.Game.Cameras;
using Bowfang.Game.Level;
using Bowfang.Game.Platform.Fps;
using Bowfang.Game.Weapons;

namespace Bowfang.Content.Player;

/// <summary>
/// The first-person player: a body with a character controller, the camera rig "FPSMainCamera"
/// (its first child renders the world, the weapon camera draws the "Gun" layer on top), the
/// weapons root under the weapon camera, the "ShootPosition" marker and the level fade template.
/// </summary>
public static class PlayerRig
{
    public const float BodyHeight = 1.8f;
    public const float BodyRadius = 0.4f;

    /// <summary>Builds the rig inactive under an "FPSMain" root (the level configurator activates it).</summary>
    public static PlayerParts Build(World world, Game_Manager hub)
    {
        var root = new GameObject("FPSMain");
        int playerLayer = LayerMask.NameToLayer("Player");
        int gunLayer = LayerMask.NameToLayer("Gun");

        var body = new GameObject("Player") { tag = "Player", layer = playerLayer };
        body.transform.SetParent(root.transform, false);
        CharacterController cc = body.AddComponent<CharacterController>();
        cc.height = BodyHeight;
        cc.radius = BodyRadius;
        cc.center = new Vector3(0f, BodyHeight * 0.5f, 0f);
        cc.slopeLimit = 50f;
        cc.stepOffset = 0.45f;
        InputControl input = body.AddComponent<InputControl>();
        FPSRigidBodyWalker walker = body.AddComponent<FPSRigidBodyWalker>();
        walker.inputComponent = input;
        FPSPlayer fps = body.AddComponent<FPSPlayer>();

        var rig = new GameObject("FPSMainCamera");
        rig.transform.SetParent(root.transform, false);
        rig.transform.localPosition = new Vector3(0f, 1.62f, 0f);
        CameraControl control = rig.AddComponent<CameraControl>();
        control.playerObj = body;
        SmoothMouseLook look = rig.AddComponent<SmoothMouseLook>();
        walker.cameraObj = rig;
        // The iron sights (zoom and the sensitivity in effect) come with the weapon rig.

        var view = new GameObject("MainCamera") { tag = "MainCamera" };
        view.transform.SetParent(rig.transform, false);
        Camera main = view.AddComponent<Camera>();
        main.fieldOfView = 62f;
        main.nearClipPlane = 0.1f;
        main.farClipPlane = 600f;
        // The weapon camera alone draws the "Gun" layer: with its own field of view, a world camera
        // drawing it as well showed the bow twice. The hub's normal-play mask, which the cut-scenes
        // restore, leaves it out too.
        hub.mainCameraLayerMask &= ~(1 << gunLayer);
        main.cullingMask = hub.mainCameraLayerMask;
        main.depth = 0f;
        view.AddComponent<AudioListener>();
        // Small shakes of the view (a giant's footfall nearby).
        view.AddComponent<CameraShaker>();
        // A head that lunges in, or a seizure's jolt, shoves the eye back rather than into the body.
        view.AddComponent<ViewClearance>();
        AudioSource hurt = view.AddComponent<AudioSource>();
        hurt.playOnAwake = false;

        var gunView = new GameObject("WeaponCamera") { layer = gunLayer };
        gunView.transform.SetParent(view.transform, false);
        Camera weapon = gunView.AddComponent<Camera>();
        weapon.clearFlags = CameraClearFlags.Depth;
        weapon.cullingMask = 1 << gunLayer;
        weapon.fieldOfView = 55f;
        weapon.nearClipPlane = 0.03f;
        weapon.farClipPlane = 20f;
        weapon.depth = 1f;

        var weapons = new GameObject("Weapons") { layer = gunLayer };
        weapons.transform.SetParent(gunView.transform, false);
        control.weaponObj = weapons;

        var shoot = new GameObject("ShootPosition") { tag = "ShootPosition" };
        shoot.transform.SetParent(root.transform, false);

        GameObject fade = BuildFadeTemplate(root.transform);
        fps.levelLoadFadeObj = fade;

        root.SetActive(false);
        return new PlayerParts(root, body, rig, main, weapon, weapons.transform, shoot, fade, walker, look);
    }

    // A full-screen image above every other canvas; copies fade and remove themselves.
    private static GameObject BuildFadeTemplate(Transform parent)
    {
        Canvas canvas = UiBuild.Canvas("LevelLoadFade", 90);
        canvas.transform.SetParent(parent, false);
        Image image = UiBuild.Image(canvas, "Fade", null, Color.black, UiAnchors.Stretch, Vector2.Zero);
        image.raycastTarget = false;
        LevelLoadFade fade = canvas.gameObject.AddComponent<LevelLoadFade>();
        fade.image = image;
        canvas.gameObject.SetActive(false);
        return canvas.gameObject;
    }
}
