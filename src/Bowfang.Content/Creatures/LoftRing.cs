namespace Bowfang.Content.Creatures;

/// <summary>
/// One cross-section of a lofted part, at <see cref="z"/> along it: an oval <see cref="width"/> wide and
/// <see cref="height"/> high centred at (<see cref="x"/>, <see cref="y"/>). <see cref="belly"/> scales the
/// lower half (under 1 flattens a jaw line or a chin, over 1 deepens a chest); <see cref="square"/> pushes
/// the oval toward a rounded box (0 oval, 1 nearly square), for muzzles and skulls with flat sides.
/// </summary>
public readonly record struct LoftRing(float z, float width, float height, float y = 0f, float belly = 1f, float square = 0f, float x = 0f);
