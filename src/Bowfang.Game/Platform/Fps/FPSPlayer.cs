using Bowfang.Game.Level;

namespace Bowfang.Game.Platform.Fps;

/// <summary>The first-person player body: hit points, death, the level fade and zoom state.</summary>
public class FPSPlayer : MonoBehaviour
{
    public float hitPoints = 100f;
    public float maximumHitPoints = 100f;
    public bool zoomed;
    public bool zoombar;
    public bool canBackstab;
    public bool showAmmo = true;
    public bool dead;

    /// <summary>Template of the full-screen fade; a copy is made for each fade.</summary>
    public GameObject? levelLoadFadeObj;

    public override void Start()
    {
        if (Game_Manager.Instance is Game_Manager hub && hub) hub.isPausing = false;
    }

    public void ApplyDamage(float damage)
    {
        if (dead) return;
        hitPoints = Math.Max(0f, hitPoints - damage);
        if (hitPoints <= 0f) Die();
    }

    public void HealPlayer(float amount)
    {
        if (dead) return;
        hitPoints = Math.Min(maximumHitPoints, hitPoints + amount);
    }

    /// <summary>The player is killed: movement stops and the level's hunters stand down.</summary>
    public void Die()
    {
        if (dead) return;
        dead = true;
        hitPoints = 0f;
        zoomed = false;
        if (GetComponent<FPSRigidBodyWalker>() is FPSRigidBodyWalker walker) walker.enabled = false;
        if (Game_Manager.Instance is Game_Manager hub && hub) hub.isplayerDied = true;
    }
}
