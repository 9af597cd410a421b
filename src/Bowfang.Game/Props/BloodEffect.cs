namespace Bowfang.Game.Props;

/// <summary>On a blood burst: when it goes (hidden or destroyed), the world drops to slow motion, a tenth of its speed.</summary>
public class BloodEffect : MonoBehaviour
{
    public override void OnDisable() => Time.timeScale = 0.1f;
}
