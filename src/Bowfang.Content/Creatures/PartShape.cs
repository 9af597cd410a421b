namespace Bowfang.Content.Creatures;

/// <summary>Solids a creature body is made of. Capsules, cylinders and cones stand along the part's local Y.</summary>
public enum PartShape
{
    Ellipsoid,
    Capsule,
    Box,
    TaperedCylinder,
    Cone,

    /// <summary>Swept through <see cref="BodyPart.rings"/> along the part's local Z; <see cref="BodyPart.size"/> scales it.</summary>
    Loft,
}
