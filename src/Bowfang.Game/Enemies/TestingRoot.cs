namespace Bowfang.Game.Enemies;

/// <summary>
/// Pins a walking character's root motion to its floor: each root-motion step starts from the
/// point of <see cref="ASCLBasicController.floorPlane"/> under it. Does nothing on a character
/// without the controller.
/// </summary>
public class TestingRoot : StateMachineBehaviour
{
    private ASCLBasicController? abc;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        abc = animator.GetComponent<ASCLBasicController>() ?? animator.GetComponentInParent<ASCLBasicController>();

    public override void OnStateMove(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (abc is null || !abc || abc.floorPlane is not Collider floor) return;
        Transform t = animator.transform;
        var ray = new Ray(t.position + t.up, -t.up);
        if (floor.Raycast(ray, out RaycastHit hit, 1.2f)) t.position = hit.point + animator.deltaPosition;
    }
}
