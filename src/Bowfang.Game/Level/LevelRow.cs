namespace Bowfang.Game.Level;

/// <summary>One row of the level table: the starting countdown, the arrows and the dinosaurs to hunt.</summary>
public readonly record struct LevelRow(float time, int ammo, int targets);
