namespace Bowfang.Engine;

/// <summary>
/// Script attached to a controller state. Each animator gets its own copy of the behaviours
/// (fields are per character); the animator calls Enter when the state starts playing (as the
/// current or the incoming state), Update on later frames while it plays, Exit when it is left,
/// and Move when root motion is computed. A behaviour overriding <see cref="OnStateMove"/> takes
/// the root motion itself, as a behaviour's OnAnimatorMove does.
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateMove(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    internal StateMachineBehaviour CloneForAnimator() => (StateMachineBehaviour)MemberwiseClone();
}
