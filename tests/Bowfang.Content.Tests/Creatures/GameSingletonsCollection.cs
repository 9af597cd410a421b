namespace Bowfang.Content.Tests.Creatures;

/// <summary>Tests that bring dinosaurs to life share the game's static hub and weapon, so they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameSingletonsCollection
{
    public const string Name = "Game singletons";
}
