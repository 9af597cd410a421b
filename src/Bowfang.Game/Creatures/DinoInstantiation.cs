namespace Bowfang.Game.Creatures;

/// <summary>Spawns the stampede waves of the run levels; enabled when the level starts.</summary>
public class DinoInstantiation : MonoBehaviour;
