namespace Bowfang.Game.Props;

/// <summary>Switches on another trigger volume once anything enters its own.</summary>
public class EdgeClimbTriggerActivate : MonoBehaviour
{
    public BoxCollider? triggerToActivate;

    public override void OnTriggerEnter(Collider other)
    {
        if (triggerToActivate is not null) triggerToActivate.enabled = true;
    }
}
