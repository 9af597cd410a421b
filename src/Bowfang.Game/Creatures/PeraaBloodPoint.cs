namespace Bowfang.Game.Creatures;

/// <summary>Marks the child of the flying predator's model where the player's blood shows when it strikes.</summary>
public class PeraaBloodPoint : MonoBehaviour
{
}
