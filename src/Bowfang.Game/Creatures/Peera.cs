namespace Bowfang.Game.Creatures;

/// <summary>The flying predator that strikes the player from the air.</summary>
public class Peera : MonoBehaviour
{
    public float Health = 100f;
}
