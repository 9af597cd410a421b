namespace Bowfang.Game.Enemies;

/// <summary>
/// Health of a fighter of the cover-shooter set, the player's and every enemy's. A drop plays
/// "Pain"; at zero it picks one of three deaths through "Death", switches itself and the body's
/// collider off and hides the bar. <see cref="hitCheck"/> is raised by the attack hook at the
/// moment a swing lands and consumed by the attacker.
/// </summary>
public class Stats : MonoBehaviour
{
    public bool isPlayer;
    private Animator? animator;
    public bool hitCheck;
    public float maxHealth;
    public float health = 100f;
    private float currentHealth;
    /// <summary>The bar over the head; its texture offset runs from 1 (full) to 0.5 (empty).</summary>
    public MeshRenderer? healthBar;
    /// <summary>Full, hurt and critical looks of the bar.</summary>
    public Texture2D?[] healthTextures = new Texture2D?[3];
    public Material? healthMat;
    public float maxEnergy;
    public float energy;
    public string teamName = "";
    public TeamType[] allyTypes = [];
    public TeamType[] enemieTypes = [];
    public Stats? nearestEnemy;
    public Transform[] weaponTrails = [];
    public bool knockedBack;
    public bool attacking;

    /// <summary>The health last shown (what the bar and the pain trigger compare against).</summary>
    public float shownHealth => currentHealth;

    public override void Awake()
    {
        animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        maxHealth = health;
        currentHealth = health;
        if (healthBar is not null) healthMat = healthBar.material;
    }

    public override void Update()
    {
        if (health > maxHealth)
        {
            health = maxHealth;
            currentHealth = maxHealth;
            ShowTexture(0);
            SetBar();
        }
        if (health == currentHealth) return;

        animator?.SetTrigger("Pain");
        if (health <= 0f)
        {
            animator?.SetInteger("Death", (int)Random.Range(1f, 3.9f));
            enabled = false;
            Collider? body = GetComponent<Collider>() ?? GetComponentInChildren<Collider>();
            if (body is not null) body.enabled = false;
            if (healthBar is not null) healthBar.gameObject.SetActive(false);
        }
        else if (health < 0.35f * maxHealth) ShowTexture(2);
        else if (health < 0.65f * maxHealth) ShowTexture(1);
        else ShowTexture(0);

        if (health > 0f) SetBar();
        currentHealth = health;
    }

    private void ShowTexture(int index)
    {
        if (healthMat is null || index >= healthTextures.Length || healthTextures[index] is not Texture2D t) return;
        healthMat.mainTexture = t;
    }

    private void SetBar()
    {
        if (healthMat is null || maxHealth <= 0f) return;
        healthMat.mainTextureOffset = new Vector2(1f - 0.5f * (maxHealth - health) / maxHealth, 0f);
    }
}
