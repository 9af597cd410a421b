namespace Bowfang.Game.Platform.FpsWeapons;

/// <summary>A fruit hanging on a tree: a hit lets it drop.</summary>
public class AppleFall : MonoBehaviour
{
    public bool fallen;

    public void ApplyDamage(float damage)
    {
        if (fallen) return;
        fallen = true;
        Rigidbody body = GetComponent<Rigidbody>() ?? gameObject.AddComponent<Rigidbody>();
        body.isKinematic = false;
        body.useGravity = true;
        transform.SetParent(null, true);
    }
}
