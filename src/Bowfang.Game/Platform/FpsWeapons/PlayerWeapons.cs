using Bowfang.Game.Weapons;

namespace Bowfang.Game.Platform.FpsWeapons;

/// <summary>The player's weapon list: which weapon is in hand, the switch in progress, and what the weapons share.</summary>
public class PlayerWeapons : MonoBehaviour
{
    public WeaponBehavior[] weaponOrder = [];
    public int currentWeapon;
    public bool switching;
    public float sprintSwitchTime;
    public bool offhandThrowActive;
    public bool displayingGrenade;
    public int grenadeWeapon = -1;
    public bool pullGrenadeState;
    public bool grenadeThrownState;
    public GameObject? ammoGuiObjInstance;
    public Color shadeColor = new(0.55f, 0.55f, 0.6f, 1f);
    public Transform? sunLightObj;
    public Color waterMuzzleFlashColor = new(0.6f, 0.75f, 1f, 1f);

    private bool putAwayEmpty;

    public WeaponBehavior? CurrentWeaponBehavior =>
        currentWeapon >= 0 && currentWeapon < weaponOrder.Length ? weaponOrder[currentWeapon] : null;

    public override void Start() => SelectWeapon(currentWeapon);

    /// <summary>
    /// An empty bow is put away (the weapon asks the walker to hide it); it comes back, readied,
    /// as soon as it has arrows again (a rewarded video adds five).
    /// </summary>
    public override void Update()
    {
        WeaponBehavior? w = CurrentWeaponBehavior;
        Fps.FPSRigidBodyWalker? walker = w?.FPSWalkerComponent;
        if (w is null || walker is null) return;
        bool empty = !w.doReload && !w.nonReloadWeapon && w.ammo < 1;
        if (empty && walker.hideWeapon) putAwayEmpty = true;
        else if (putAwayEmpty && !empty)
        {
            putAwayEmpty = false;
            walker.hideWeapon = false;
            switching = true;
            w.InitializeWeapon();
            switching = false;
        }
        if (w.weaponMesh is not null && w.weaponMesh.activeSelf == walker.hideWeapon) w.weaponMesh.SetActive(!walker.hideWeapon);
    }

    /// <summary>Shows the chosen weapon, hides the others, and readies the chosen one.</summary>
    public void SelectWeapon(int index)
    {
        if (index < 0 || index >= weaponOrder.Length) return;
        currentWeapon = index;
        switching = true;
        for (int i = 0; i < weaponOrder.Length; i++)
            if (weaponOrder[i] != null && i != index) weaponOrder[i].gameObject.SetActive(false);
        WeaponBehavior w = weaponOrder[index];
        if (w == null) return;
        w.gameObject.SetActive(true);
        w.InitializeWeapon();
        switching = false;
    }
}
