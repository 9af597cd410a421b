namespace Bowfang.Game.Creatures;

/// <summary>The behaviour of every huntable dinosaur.</summary>
public class Dino_AI : MonoBehaviour
{
    public bool isRunAway;
    public Transform? Destination;
    public Transform[] Points = [];

    /// <summary>Alerted (by a hit or a scripted opening): rear up and charge.</summary>
    public virtual void DoArrowHitStuff() { }

    /// <summary>Look around first, then charge (the stampede openings).</summary>
    public virtual void ReadyforRun() { }
}
