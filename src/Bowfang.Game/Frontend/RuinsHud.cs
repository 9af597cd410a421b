/*
 * Redraws the HUD from the game's state once a frame. Awake looks up the game and the mission if
 * none were assigned, Start collects the chests, and LateUpdate hands the player's controller to
 * one helper per part of the display. Without a controller the frame is skipped and the display
 * stays as last drawn. The health, count and prompt texts are compared with the values last shown
 * and rewritten only on a change.
 */
using System.Globalization;
using Bowfang.Game.Enemies;
using Bowfang.Game.Props;

namespace Bowfang.Game.Frontend;

/// <summary>
/// The ruins' heads-up display: the player's health, the enemies left and the gold found, the
/// enemy being fought (or the one under the pointer) with its health, a prompt for what a key
/// does here, a red flash when the player is hurt, and the zone card while P is held.
/// </summary>
public class RuinsHud : MonoBehaviour
{
    public Enemies.Game? game;
    public RuinsMission? mission;
    public Image? healthFill;
    public Text? healthTxt;
    public Text? enemiesTxt;
    public Text? goldTxt;
    public GameObject? targetPanel;
    public Text? targetName;
    public Image? targetFill;
    public GameObject? promptPanel;
    public Text? promptTxt;
    public Image? hurtFlash;
    public GameObject? zoneCard;
    public Text? zoneTxt;

    /// <summary>
    /// Negative until the first reading, so that reading cannot set off the hurt flash.
    /// </summary>
    private float lastHealth = -1f;
    private float flash;
    private Chest[] chests = [];
    /// <summary>
    /// A value Prompt never builds, so its first pass sees a change even when the text is empty,
    /// and hides the panel.
    /// </summary>
    private string shownPrompt = "\0";
    private int shownHealth = -1, shownEnemies = -1, shownGold = -1;

    public override void Awake()
    {
        game ??= FindObjectOfType<Enemies.Game>();
        mission ??= FindObjectOfType<RuinsMission>();
    }

    /// <summary>
    /// Collected once: a chest created later gets no prompt, and Prompt skips destroyed ones.
    /// </summary>
    public override void Start() => chests = FindObjectsOfType<Chest>();

    public override void LateUpdate()
    {
        if (game?.abc is not ASCLBasicController abc) return;
        Health(abc);
        Counts();
        Target(abc);
        Prompt(abc);
        if (zoneCard is not null)
        {
            bool show = game.keyHeld;
            if (zoneCard.activeSelf != show) zoneCard.SetActive(show);
            if (show && zoneTxt is not null) zoneTxt.text = (game.currentZone?.name ?? "-") + "\n" + SightedLine();
        }
    }

    /// <summary>
    /// Relies on LateUpdate having found game non-null before the call.
    /// </summary>
    private string SightedLine()
    {
        int n = 0;
        foreach (EnemyController e in game!.enemies)
            if (e is not null && e && e.playerSighted && e.stats is { health: > 0f }) n++;
        return n == 0 ? "Nobody has seen you" : n == 1 ? "1 enemy is after you" : $"{n} enemies are after you";
    }

    private void Health(ASCLBasicController abc)
    {
        if (abc.stats is not Stats s) return;
        // A maximum of at least 1 keeps the division below from dividing by zero.
        float h = Math.Max(0f, s.health), max = Math.Max(1f, s.maxHealth);
        if (healthFill is not null) healthFill.fillAmount = h / max;
        // Rounded up, so 0.2 health reads 1 and 0 appears only when none is left.
        int whole = (int)MathF.Ceiling(h);
        if (whole != shownHealth && healthTxt is not null)
        {
            shownHealth = whole;
            healthTxt.text = whole.ToString(CultureInfo.InvariantCulture);
        }
        // Compared with the previous frame, so a drain of 0.01 or less a frame does not flash.
        if (lastHealth >= 0f && h < lastHealth - 0.01f) flash = 1f;
        lastHealth = h;
        if (hurtFlash is null) return;
        // Unscaled time lets the flash fade even at time scale 0; from 1 it takes 1 / 2.5 = 0.4
        // seconds.
        flash = MathF.Max(0f, flash - Time.unscaledDeltaTime * 2.5f);
        hurtFlash.color = new Color(0.75f, 0.05f, 0.03f, 0.25f * flash);
        bool on = flash > 0f;
        if (hurtFlash.enabled != on) hurtFlash.enabled = on;
    }

    private void Counts()
    {
        if (mission is null) return;
        int left = mission.remaining;
        if (left != shownEnemies && enemiesTxt is not null)
        {
            shownEnemies = left;
            enemiesTxt.text = left.ToString(CultureInfo.InvariantCulture);
        }
        if (mission.gold != shownGold && goldTxt is not null)
        {
            shownGold = mission.gold;
            goldTxt.text = mission.gold.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void Target(ASCLBasicController abc)
    {
        EnemyController? e = abc.lockedTarget;
        // The pointed-at enemy counts only when no target is locked.
        if (e is null && abc.targetedEnemy is not null && abc.targetedEnemy) e = abc.targetedEnemy.GetComponent<EnemyController>();
        bool show = e is not null && e && e.stats is { health: > 0f };
        if (targetPanel is not null && targetPanel.activeSelf != show) targetPanel.SetActive(show);
        if (!show) return;
        if (targetName is not null) targetName.text = e!.gameObject.name;
        if (targetFill is not null && e!.stats is Stats s) targetFill.fillAmount = Math.Clamp(s.health / Math.Max(1f, s.maxHealth), 0f, 1f);
    }

    private void Prompt(ASCLBasicController abc)
    {
        string text = "";
        Vector3 p = abc.transform.position;
        foreach (Chest c in chests)
        {
            if (c is null || !c || c.isOpen) continue;
            // The first chest in array order within 2 units wins, not the nearest.
            if ((c.transform.position - p).Length() <= 2f)
            {
                text = c.isEmpty ? "E   Open the chest (empty)" : "E   Open the chest";
                break;
            }
        }
        // A chest prompt takes precedence. With an attackRange of 3, a locked enemy 4 units away
        // gives this hint; a range of 0 turns it off.
        if (text.Length == 0 && abc.lockedTarget is EnemyController t && t && (t.transform.position - p).Length() > abc.attackRange && abc.attackRange > 0f)
            text = "Out of reach: close in";
        if (text == shownPrompt) return;
        shownPrompt = text;
        if (promptTxt is not null) promptTxt.text = text;
        promptPanel?.SetActive(text.Length > 0);
    }
}
