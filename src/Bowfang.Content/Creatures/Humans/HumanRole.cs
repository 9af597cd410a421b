namespace Bowfang.Content.Creatures.Humans;

/// <summary>What a human is for: the outfit it wears and the state machine it runs.</summary>
public enum HumanRole
{
    /// <summary>The third-person rider of the valley: brimmed hat, coat, scarf, a quiver on the back.</summary>
    Rider,
    /// <summary>Townsfolk who stroll, wave and flee (the "Idle1" ... "Yawn" states, played by cross-fade).</summary>
    Villager,
    /// <summary>Townsfolk at their workplaces (the "movingSpeed", "ActionA" ... "ActionD" and "Talk" parameters).</summary>
    Worker,
    /// <summary>A rifleman: helmet, pack, webbing and a rifle held in both hands.</summary>
    Soldier,
    /// <summary>A cover-shooter fighter with a sword, a spear or a blast staff.</summary>
    Fighter,
}
