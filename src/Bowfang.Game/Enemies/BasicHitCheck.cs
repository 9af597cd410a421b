namespace Bowfang.Game.Enemies;

/// <summary>
/// On an attack state: raises the character's <see cref="Stats.hitCheck"/> once per visit, when
/// the state passes <see cref="colliderTestTime"/> (normalized), the moment the swing lands.
/// Leaving the state arms it again.
/// </summary>
public class BasicHitCheck : StateMachineBehaviour
{
    public float colliderTestTime = 0.5f;
    private bool collChecked;
    private Stats? stats;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        stats = animator.GetComponent<Stats>() ?? animator.GetComponentInParent<Stats>();

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (collChecked || stateInfo.normalizedTime <= colliderTestTime) return;
        if (stats is not null) stats.hitCheck = true;
        collChecked = true;
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => collChecked = false;
}
