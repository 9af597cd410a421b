using Bowfang.Game.Level;

namespace Bowfang.Game.Weapons;

/// <summary>The special bow lying in levels 8 to 10: walking into it offers the bow.</summary>
public class BowPickup : MonoBehaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") && !(other.attachedRigidbody?.CompareTag("Player") ?? false)) return;
        gameObject.SetActive(false);
        Game_Manager? hub = Game_Manager.Instance;
        if (hub is null) return;
        hub.gamePlay?.SetActive(false);
        hub.pickupbowEffect?.SetActive(true);
        if (hub.pickupBowBG is not null) Tweens.Restart(hub.pickupBowBG, "show");
    }
}
