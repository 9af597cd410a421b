/*
 * Holds the cast of each level as plain data, which LevelHunts.Populate reads once per site to
 * spawn animals. Each string is one animal or template, so a repeated name means another of that
 * kind, and it reaches SpeciesKit.For exactly as spelled here. A null group is skipped, while an
 * empty roamer list still yields an empty "Hunt" group. Targets is separate and zero-based: level
 * 15 reads Targets[14], which is 10.
 */
namespace Bowfang.Content.Hunts;

/// <summary>Who lives in one level: the roaming hunt, the town attackers, the late arrivals, and the stampede or endless templates.</summary>
public sealed record HuntPlan(
    string[] roamers,
    string[]? townAttackers = null,
    string[]? afterMessage = null,
    string[]? stampede = null,
    string[]? endless = null)
{
    /// <summary>The target count of each level, 1 to 16 (the endless level has none).</summary>
    public static readonly int[] Targets = [1, 2, 2, 3, 3, 4, 4, 4, 4, 4, 2, 3, 3, 5, 10, 3];

    /// <summary>
    /// Any number outside 1 to 16 gets the endless plan instead of an error. Order matters too: a
    /// roamer's index picks its patrol area, and late arrivals count on from the roamers, so level
    /// 8's "Rex" takes index 5.
    /// </summary>
    public static HuntPlan For(int level) => level switch
    {
        1 => new(["Steg", "Parasaurolophus"]),
        2 => new(["Dilo", "Ovi", "Parasaurolophus"]),
        3 => new([], townAttackers: ["Dilo", "Velocirator", "Dilo"]),
        4 => new(["Steg", "Anky", "Dilo", "Parasaurolophus"]),
        5 => new([], townAttackers: ["Rex", "Dilo", "Velocirator", "Ovi"]),
        6 => new(["Triceratptor", "Parasaurolophus", "Parasaurolophus", "Dime", "Dilo"]),
        7 => new(["Spinosaurus", "Dime", "Dime", "Ovi", "Steg"]),
        8 => new(["Anky", "Steg", "Triceratptor", "Dilo", "Ovi"], afterMessage: ["Rex", "Velocirator"]),
        9 => new(["Dilo", "Velocirator", "Velocirator", "Ovi", "Parasaurolophus"], afterMessage: ["Spinosaurus", "Dilo"]),
        10 => new(["Rex", "Triceratptor", "Parasaurolophus", "Anky", "Dime"], afterMessage: ["Rex", "Spinosaurus"]),
        11 => new(["Spinosaurus", "Dime", "Parasaurolophus"]),
        12 => new(["Rex", "Steg", "Anky", "Triceratptor"]),
        13 => new(["Ovi", "Ovi", "Dilo", "Steg"], stampede: ["Ovi", "Dilo", "Parasaurolophus"]),
        14 => new(["Dilo", "Dilo", "Ovi", "Velocirator", "Anky", "Dime"], stampede: ["Dilo", "Ovi", "Velocirator", "Steg"]),
        15 => new(["Ovi", "Ovi", "Dilo", "Velocirator", "Steg", "Parasaurolophus", "Parasaurolophus", "Triceratptor", "Anky", "Dime", "Rex", "Spinosaurus"],
            stampede: ["Ovi", "Dilo", "Velocirator", "Parasaurolophus", "Triceratptor", "Steg"]),
        16 => new(["Rex", "Spinosaurus", "Dilo", "Velocirator"]),
        _ => new([], endless: ["Dilo", "Velocirator", "Ovi", "Rex", "Spinosaurus", "Dime"]),
    };
}
