namespace Bowfang.Game.Creatures;

/// <summary>One idle step: actions in order, each with its duration in seconds and an optional sound.</summary>
[Serializable]
public class ActionInfo
{
    public List<Actions> Action = new();
    public List<float> Duration = new();
    public List<AudioClip?> clip = new();

    public ActionInfo() { }

    public ActionInfo(params (Actions action, float seconds)[] steps)
    {
        foreach ((Actions a, float s) in steps)
        {
            Action.Add(a);
            Duration.Add(s);
            clip.Add(null);
        }
    }
}
