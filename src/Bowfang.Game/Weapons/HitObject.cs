namespace Bowfang.Game.Weapons;

/// <summary>Marks a creature's "Head" or "Body" collider as a target of the aiming ray.</summary>
public class HitObject : MonoBehaviour
{
    /// <summary>A struck shot from more than 10 units away always takes the action camera.</summary>
    public bool hasAction;
}
