/*
 * Each frame, after the Update calls, the bow's pose is derived from the weapon's hold fraction
 * and ammo count. One eased value drives the limb bend, the string's middle point, the arrow on it
 * and the crosshair size, so they move in step. The last fraction and ammo shown are kept, and a
 * frame that changes neither does no work.
 */
using Bowfang.Game.Weapons;

namespace Bowfang.Content.Weapons;

/// <summary>Draws the bow string, the nocked arrow and the crosshair with the weapon's draw fraction.</summary>
public class BowString : MonoBehaviour
{
    public WeaponBehavior? weapon;
    public LineRenderer? line;
    public Transform? topTip, bottomTip;
    public Transform? nockedArrow;
    public Transform? limbTop, limbBottom;
    public Transform? crosshair;
    public float restZ = 0.02f;
    public float fullDrawZ = -0.32f;
    public float limbBend = 9f;
    /// <summary>
    /// Both remembered values start at -1, which a normal draw fraction or ammo count doesn't
    /// match, so the first LateUpdate poses everything.
    /// </summary>
    private float drawn = -1f;
    private float shownAmmo = -1f;

    public override void LateUpdate()
    {
        if (weapon is null || line is null || topTip is null || bottomTip is null) return;
        // While the weapon is in its release or pull state the draw is held at 0.04 or more.
        float draw = weapon.fireOnReleaseState || weapon.pullAnimState ? Mathf.Max(weapon.fireHoldMult, 0.04f) : weapon.fireHoldMult;
        if (Mathf.Approximately(draw, drawn) && shownAmmo == weapon.ammo) return;
        drawn = draw;
        shownAmmo = weapon.ammo;
        // Quick at first, slow near full draw: a draw of 0.5 gives 0.75, which puts the nock at z
        // -0.235 with the default rest and full-draw values.
        float ease = 1f - (1f - draw) * (1f - draw);
        if (limbTop is not null) limbTop.localRotation = Quaternion.Euler(-limbBend * ease, 0f, 0f);
        if (limbBottom is not null) limbBottom.localRotation = Quaternion.Euler(limbBend * ease, 0f, 0f);
        Vector3 nock = new(0f, 0f, Mathf.Lerp(restZ, fullDrawZ, ease));
        Transform bow = line.transform;
        // The tips are read after the limbs turn, so tips parented to the limbs are already in
        // their new place; they are converted to the line's local space, which the nock already
        // uses.
        line.SetPosition(0, bow.InverseTransformPoint(topTip.position));
        line.SetPosition(1, nock);
        line.SetPosition(2, bow.InverseTransformPoint(bottomTip.position));
        if (nockedArrow is not null)
        {
            nockedArrow.localPosition = nock + new Vector3(0f, 0f, 0.42f);
            nockedArrow.gameObject.SetActive(weapon.ammo > 0);
        }
        if (crosshair is not null) crosshair.localScale = Vector3.One * Mathf.Lerp(1f, 0.55f, ease);
    }
}
