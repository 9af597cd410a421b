namespace Bowfang.Game.Frontend;

/// <summary>The shop's catalogue: entry i describes bow i.</summary>
public class BowData : MonoBehaviour
{
    public Data[] data = [];
}
