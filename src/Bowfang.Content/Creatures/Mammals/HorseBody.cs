namespace Bowfang.Content.Creatures.Mammals;

/// <summary>A horse placed in the scene: its rig, animator, the rider's back bone and saddle, and the mount point.</summary>
public sealed record HorseBody(Rig rig, Animator animator, Transform backBone, Transform horseSaddle, Transform mountPoint)
{
    public GameObject gameObject => rig.root;
}
