namespace Bowfang.Game.Platform.FpsWeapons;

/// <summary>The pivot the weapon model turns about while aiming.</summary>
public class WeaponPivot : MonoBehaviour
{
    public bool deadzoneZooming;
}
