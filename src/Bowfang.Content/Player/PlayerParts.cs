using Bowfang.Game.Platform.Fps;
using Bowfang.Game.Weapons;

namespace Bowfang.Content.Player;

/// <summary>The pieces of the built player rig that the scene wires into the level hub.</summary>
public sealed record PlayerParts(
    GameObject root,
    GameObject body,
    GameObject cameraRig,
    Camera mainCamera,
    Camera weaponCamera,
    Transform weaponRoot,
    GameObject shootPosition,
    GameObject fadeTemplate,
    FPSRigidBodyWalker walker,
    SmoothMouseLook look);
