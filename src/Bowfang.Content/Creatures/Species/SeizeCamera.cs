namespace Bowfang.Content.Creatures.Species;

/// <summary>
/// The player's view when a dinosaur seizes them: a violent jolt, the view shaken side to side and
/// dragged down. It plays when the dinosaur behaviour enables the animator on the camera object.
/// </summary>
public static class SeizeCamera
{
    /// <summary>Gives <paramref name="cameraObject"/> (the first child of the first-person camera rig) its disabled seizure animator.</summary>
    public static Animator Attach(GameObject cameraObject)
    {
        var clip = new AnimationClip("Seized") { isLooping = false };
        float[] t = [0f, 0.08f, 0.2f, 0.35f, 0.5f, 0.7f, 0.9f, 1.2f, 1.6f];
        (float pitch, float yaw, float roll)[] shake =
        [
            (0f, 0f, 0f), (9f, -4f, 10f), (4f, 5f, -8f), (11f, -3f, 7f), (6f, 4f, -6f), (12f, -2f, 4f), (9f, 2f, -3f), (14f, 0f, 2f), (16f, 0f, 0f),
        ];
        var rotations = new Quaternion[t.Length];
        var positions = new Vector3[t.Length];
        for (int i = 0; i < t.Length; i++)
        {
            rotations[i] = Quaternion.Euler(shake[i].pitch, shake[i].yaw, shake[i].roll);
            positions[i] = new Vector3(0f, -0.35f * i / (t.Length - 1f), 0f);
        }
        // The object's own track is root motion: the jolt is applied on top of where the view already is.
        clip.SetRotationKeys("", t, rotations);
        clip.SetPositionKeys("", t, positions);
        var controller = new AnimatorController("Seized");
        controller.AddState("Seized", clip);
        controller.SetDefaultState("Seized");
        Animator a = cameraObject.GetComponent<Animator>() ?? cameraObject.AddComponent<Animator>();
        a.runtimeAnimatorController = controller;
        a.applyRootMotion = true;
        a.enabled = false;
        return a;
    }
}
