namespace Bowfang.Content.Creatures;

/// <summary>A bone of a skeleton: its parent (null for the top bone under "Comp") and its rest placement.</summary>
public sealed record BoneDef(string name, string? parent, Vector3 localPosition, Quaternion localRotation);
