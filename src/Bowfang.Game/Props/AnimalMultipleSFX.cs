namespace Bowfang.Game.Props;

/// <summary>The calls of one kind of animal.</summary>
public sealed class AnimalMultipleSFX
{
    public AnimalKind animal;
    public AudioClip[] animalSFXClips = [];
}
