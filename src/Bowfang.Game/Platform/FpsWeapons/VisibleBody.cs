namespace Bowfang.Game.Platform.FpsWeapons;

/// <summary>The player's body seen in third person; its weapon model is where shells and tracers start there.</summary>
public class VisibleBody : MonoBehaviour
{
    public GameObject? weaponMesh;
}
