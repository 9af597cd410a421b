namespace Bowfang.Content.Creatures;

/// <summary>How a species' head departs from its plan's: snout length, skull width and depth, teeth or a horny beak.</summary>
public sealed record HeadShape
{
    /// <summary>Snout length relative to the plan's.</summary>
    public float snout { get; init; } = 1f;
    public float width { get; init; } = 1f;
    /// <summary>Depth of the snout relative to the plan's.</summary>
    public float depth { get; init; } = 1f;
    public bool teeth { get; init; } = true;
    /// <summary>A horny beak sheathing the tip of both jaws, in this colour (plant-eaters, the egg thief).</summary>
    public Color? beak { get; init; }
    /// <summary>Size of the brow ridges over the eyes.</summary>
    public float brow { get; init; } = 1f;
}
