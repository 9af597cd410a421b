namespace Bowfang.Game.Creatures.Townsfolk;

/// <summary>One idle step of a villager: actions in order, each with its duration in seconds (the clips are not played).</summary>
[Serializable]
public class actionClass
{
    public List<actions> action = new();
    public List<float> duration = new();
    public List<AudioClip?> clips = new();

    public actionClass() { }

    public actionClass(params (actions action, float seconds)[] steps)
    {
        foreach ((actions a, float s) in steps)
        {
            action.Add(a);
            duration.Add(s);
            clips.Add(null);
        }
    }
}
