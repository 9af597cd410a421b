namespace Bowfang.Content.Creatures.Humans;

/// <summary>A person placed in the scene: its rig (bones, skinned body) and animator.</summary>
public sealed record HumanBody(Rig rig, Animator animator, HumanRole role)
{
    public GameObject gameObject => rig.root;

    /// <summary>Where a prop held in the right (or left) hand attaches.</summary>
    public Transform Grip(bool right = true) => rig.Bone(right ? "right grip" : "left grip");
}
