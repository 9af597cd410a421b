namespace Bowfang.Game.Props;

/// <summary>Carried by scene objects; does nothing.</summary>
public class PEDestoryTimed : MonoBehaviour
{
}
