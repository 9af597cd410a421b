namespace Bowfang.Game.Enemies;

/// <summary>An attack or skill of the cover-shooter set.</summary>
public sealed class ASAbility
{
    public string name = "";
    public string desc = "";
    public Texture2D? smallerGameBarIcon;
    public Texture2D? abilityMenuIcon;
    public CostType cost;
    public float costValue;
    public bool interuptable;
    public bool useMoving;
    public bool continuous;
    /// <summary>Seconds between two uses.</summary>
    public float rateOfFire = 1f;
    public float coolDown;
    /// <summary>The animation's "WeaponState" while the ability is used: it picks the attack clip.</summary>
    public int weaponState;
    public int weaponIndex;
    public int comboAttackCount;
    public int animIndex;
    public ASCollCheck[] collChecks = [];
}
