namespace Bowfang.Game.Level;

/// <summary>A loading control with nothing to do.</summary>
public class LoadingScript : MonoBehaviour
{
    public void Load() { }
}
