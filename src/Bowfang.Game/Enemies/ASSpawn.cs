namespace Bowfang.Game.Enemies;

/// <summary>What an ability's check spawns on a hit, and the damage it deals (drawn from the low..high range).</summary>
public sealed class ASSpawn
{
    public string name = "";
    public GameObject? spawn;
    public ParentType parent;
    public float speed;
    public float lowValue;
    public float highValue;
}
