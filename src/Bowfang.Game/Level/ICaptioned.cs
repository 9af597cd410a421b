namespace Bowfang.Game.Level;

/// <summary>A sound maker that can name itself in a caption ("Rex", "Flying predator", "A villager").</summary>
public interface ICaptioned
{
    string captionName { get; }
}
