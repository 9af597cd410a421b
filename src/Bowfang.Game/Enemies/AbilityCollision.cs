namespace Bowfang.Game.Enemies;

/// <summary>An older form of an ability's strike test, kept for the data that carries it.</summary>
public sealed class AbilityCollision
{
    public int type;
    public Vector3 position;
    public Vector3 rotation;
    public float range;
    public float angle;
    public float speed;
    public float damage;
    public Transform? missile;
}
