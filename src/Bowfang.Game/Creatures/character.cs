namespace Bowfang.Game.Creatures;

/// <summary>A villager of the town levels.</summary>
public class character : MonoBehaviour
{
    /// <summary>Flee: the town is under attack.</summary>
    public virtual void Run() { }
}
