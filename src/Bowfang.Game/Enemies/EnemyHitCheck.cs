/*
 * Entering the state finds the stats, updating raises their flag past a set point of the clip, and
 * leaving re-arms the latch.
 */
namespace Bowfang.Game.Enemies;

/// <summary>The enemies' copy of <see cref="BasicHitCheck"/>: the same once-per-visit raise of <see cref="Stats.hitCheck"/>.</summary>
public class EnemyHitCheck : StateMachineBehaviour
{
    public float colliderTestTime = 0.5f;
    private bool collChecked;
    private Stats? stats;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        stats = animator.GetComponent<Stats>() ?? animator.GetComponentInParent<Stats>();

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        // Normalized time keeps growing past 1 in a looping state, so at 0.5 only the first loop's
        // midpoint counts.
        if (collChecked || stateInfo.normalizedTime <= colliderTestTime) return;
        if (stats is not null) stats.hitCheck = true;
        collChecked = true;
    }

    /// <summary>
    /// Without this reset, later visits by the same instance would raise nothing.
    /// </summary>
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => collChecked = false;
}
