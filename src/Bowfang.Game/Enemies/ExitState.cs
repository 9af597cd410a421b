namespace Bowfang.Game.Enemies;

/// <summary>Leaves the state early, at <see cref="exitTime"/> (normalized): to <see cref="idleName"/> while "Idling", else to <see cref="runName"/>.</summary>
public class ExitState : StateMachineBehaviour
{
    public string idleName = "Idling";
    public string runName = "Run";
    public float exitTime = 0.8f;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (stateInfo.normalizedTime <= exitTime) return;
        animator.Play(animator.GetBool("Idling") ? idleName : runName);
    }
}
