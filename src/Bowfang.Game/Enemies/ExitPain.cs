namespace Bowfang.Game.Enemies;

/// <summary>Keeps the bool "Pain" cleared while the state plays and as it is left, for controllers that flag pain with a bool.</summary>
public class ExitPain : StateMachineBehaviour
{
    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.SetBool("Pain", false);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.SetBool("Pain", false);
}
