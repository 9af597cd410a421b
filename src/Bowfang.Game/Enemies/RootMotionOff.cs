namespace Bowfang.Game.Enemies;

/// <summary>Switches the character's root motion off for the length of the state (a lunge that must not carry it away).</summary>
public class RootMotionOff : StateMachineBehaviour
{
    public float ColliderTestTime;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.applyRootMotion = false;

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.applyRootMotion = true;
}
