namespace Bowfang.Content.Creatures;

/// <summary>A built creature: its root object, skeleton, skinned renderer and rest pose.</summary>
public sealed class Rig
{
    private readonly Dictionary<string, Transform> byName = new();

    public readonly GameObject root;
    /// <summary>The "Comp" object that holds the skeleton.</summary>
    public readonly Transform skeleton;
    public readonly SkinnedMeshRenderer renderer;
    public readonly Transform[] bones;
    public readonly Vector3[] restPositions;
    public readonly Quaternion[] restRotations;
    /// <summary>Top of the body at rest, metres above the feet.</summary>
    public readonly float height;
    /// <summary>Snout to tail tip, metres.</summary>
    public readonly float length;

    public Rig(GameObject root, Transform skeleton, SkinnedMeshRenderer renderer, string[] names, Transform[] bones, float height, float length)
    {
        this.root = root;
        this.skeleton = skeleton;
        this.renderer = renderer;
        this.bones = bones;
        this.height = height;
        this.length = length;
        restPositions = new Vector3[bones.Length];
        restRotations = new Quaternion[bones.Length];
        for (int i = 0; i < bones.Length; i++)
        {
            byName[names[i]] = bones[i];
            restPositions[i] = bones[i].localPosition;
            restRotations[i] = bones[i].localRotation;
        }
    }

    public Transform Bone(string name) => byName.TryGetValue(name, out Transform? t) ? t : throw new KeyNotFoundException($"no bone '{name}'");

    public bool TryGetBone(string name, out Transform bone) => byName.TryGetValue(name, out bone!);

    public int IndexOf(string name) => Array.IndexOf(bones, byName.GetValueOrDefault(name));

    /// <summary>Puts the creature and every object under it on a layer (Dino for hunted creatures).</summary>
    public void SetLayer(int layer) => SetLayer(root.transform, layer);

    private static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (int i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i), layer);
    }

    /// <summary>Puts every bone back to its rest placement.</summary>
    public void ResetPose()
    {
        for (int i = 0; i < bones.Length; i++) bones[i].SetLocalPositionAndRotation(restPositions[i], restRotations[i]);
    }
}
