namespace Bowfang.Game.Creatures;

/// <summary>A bird that drops out of the air (its animation's "fall" event): it falls, lands on its back and is gone.</summary>
public class Fall : MonoBehaviour
{
    public const float RayLength = 100f, Mass = 100f;

    private bool checkforland;
    private RaycastHit hit;
    private AudioSource? flySound;

    /// <summary>Is it falling (and not yet down)?</summary>
    public bool falling => checkforland;

    public override void Start() => flySound = transform.childCount > 0 ? transform.GetChild(0).GetComponent<AudioSource>() : null;

    public void fall()
    {
        Physics.Raycast(transform.position, Vector3.down, out hit, RayLength);
        Rigidbody body = GetComponent<Rigidbody>() ?? gameObject.AddComponent<Rigidbody>();
        body.mass = Mass;
        checkforland = true;
        Destroy(gameObject, 3f);
    }

    public override void FixedUpdate()
    {
        if (!checkforland || hit.collider is null) return;
        if (Vector3.Distance(transform.position, hit.point) >= 1f) return;
        checkforland = false;
        GetComponent<Animator>()?.SetTrigger("deathLand");
        if (GetComponent<Rigidbody>() is { } body) Destroy(body);
    }

    public void PlayflySound()
    {
        if (flySound is not null && !flySound.isPlaying) flySound.Play();
    }

    public void StopflySound()
    {
        if (flySound is not null && flySound.isPlaying) flySound.Stop();
    }
}
