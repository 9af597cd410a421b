namespace Bowfang.Game.Weapons;

/// <summary>The first-person weapon: the bow in every level, or a gun by configuration.</summary>
public class WeaponBehavior : MonoBehaviour
{
    private static WeaponBehavior? instance;

    public static WeaponBehavior? Instance => instance;

    /// <summary>Arrows (or rounds) left.</summary>
    public int ammo = 150;

    public override void Awake() => instance = this;
}
