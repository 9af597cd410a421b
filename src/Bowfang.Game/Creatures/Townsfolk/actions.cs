namespace Bowfang.Game.Creatures.Townsfolk;

/// <summary>What a villager does in one action of an idle step; each name is also an animation state.</summary>
public enum actions
{
    Idle1 = 0,
    Idle2 = 1,
    Walk = 2,
    Run = 3,
    Waving = 4,
    Hi = 5,
    Yawn = 6,
}
