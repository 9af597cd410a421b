namespace Bowfang.Game.Props;

/// <summary>
/// A loot chest: E within 2 units opens it (and the first opening spills 1 to 9 copies of
/// <see cref="loot"/> around it at its own height); walking more than 3 away closes it again.
/// Its legacy clips are "chestIdle", "chestOpen" and "chestClose".
/// </summary>
public class Chest : MonoBehaviour
{
    public GameObject? loot;
    private bool chestOpened;
    private bool empty;
    private GameObject? objPlayer;
    private int goldCount;
    private Animation? anim;

    /// <summary>Open now (read by the HUD's prompt and the tests).</summary>
    public bool isOpen => chestOpened;

    /// <summary>Its loot has been spilled.</summary>
    public bool isEmpty => empty;

    /// <summary>How many pieces the opening spilled.</summary>
    public int spilled => goldCount;

    public override void Awake()
    {
        objPlayer = GameObject.FindWithTag("Player");
        anim = GetComponent<Animation>() ?? GetComponentInChildren<Animation>();
        if (anim is null) return;
        anim.Play("chestIdle");
        if (anim["chestOpen"] is AnimationState open) open.wrapMode = WrapMode.ClampForever;
        if (anim["chestClose"] is AnimationState close) close.wrapMode = WrapMode.ClampForever;
    }

    public override void Update()
    {
        if (objPlayer is null || !objPlayer) return;
        float d = (objPlayer.transform.position - transform.position).Length();
        if ((Input.GetKeyDown(KeyCode.E) || Input.GetButtonDown("Use")) && d <= 2f && !chestOpened)
        {
            anim?.CrossFade("chestOpen");
            chestOpened = true;
            if (!empty)
            {
                SpawnLoot();
                empty = true;
            }
        }
        if (d > 3f && chestOpened)
        {
            anim?.CrossFade("chestClose");
            chestOpened = false;
        }
    }

    private void SpawnLoot()
    {
        goldCount = Random.Range(1, 10);
        if (loot is null) return;
        Vector3 at = transform.position;
        for (int i = 0; i < goldCount; i++)
        {
            Vector3 p = at + 4f * Random.insideUnitSphere;
            p.Y = at.Y;
            GameObject piece = Instantiate(loot, p, Quaternion.Identity);
            piece.SetActive(true);
        }
    }
}
