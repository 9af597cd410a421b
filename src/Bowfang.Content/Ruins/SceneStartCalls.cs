namespace Bowfang.Content.Ruins;

/// <summary>The scene's own events at its start: calls methods by name on scene objects (the curved world's bend, say).</summary>
public class SceneStartCalls : MonoBehaviour
{
    public (GameObject target, string method)[] calls = [];

    public override void Start()
    {
        foreach ((GameObject target, string method) in calls)
            if (target is not null && target) target.SendMessage(method);
    }
}
