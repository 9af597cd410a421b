namespace Bowfang.Game.Enemies;

/// <summary>A fighter's voice and weapon sounds: a swing (or the player's bolt) as an attack starts, a thud and a grunt when hurt.</summary>
public class FighterSounds : MonoBehaviour
{
    public AudioSource? source;
    public AudioClip? swing;
    public AudioClip? hurt;
    public AudioClip? impact;
    private EnemyController? enemy;
    private ASCLBasicController? player;
    private Stats? stats;
    private bool wasAttacking;
    private float lastCooldown;
    private float lastHealth = float.NaN;

    public override void Awake()
    {
        source ??= GetComponent<AudioSource>();
        enemy = GetComponent<EnemyController>();
        player = GetComponent<ASCLBasicController>();
        stats = GetComponent<Stats>();
    }

    public override void LateUpdate()
    {
        if (source is null) return;
        if (enemy is not null)
        {
            if (enemy.attacking && !wasAttacking) Play(swing, 0.8f);
            wasAttacking = enemy.attacking;
        }
        if (player is not null)
        {
            // A fresh cooldown is a bolt loosed.
            if (player.attackCooldown > lastCooldown + 0.05f) Play(swing, 0.7f);
            lastCooldown = player.attackCooldown;
        }
        if (stats is null) return;
        if (!float.IsNaN(lastHealth) && stats.health < lastHealth - 0.01f)
        {
            Play(impact, 0.9f);
            Play(hurt, 0.6f);
        }
        lastHealth = stats.health;
    }

    private void Play(AudioClip? clip, float volume)
    {
        if (clip is not null) source!.PlayOneShot(clip, volume);
    }
}
