namespace Bowfang.Game.Props;

/// <summary>The kinds of animal whose calls a scene can carry.</summary>
public enum AnimalKind
{
    Bird = 0,
    Crow = 1,
    Frog = 2,
    Insect = 3,
    Wolf = 4,
    Deer = 5,
}
