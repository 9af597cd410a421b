namespace Bowfang.Game.Platform.Fps;

/// <summary>The first-person player body: hit points, death, the level fade and zoom state.</summary>
public class FPSPlayer : MonoBehaviour
{
    public float hitPoints = 100f;
    public float maximumHitPoints = 100f;
    public bool zoomed;
    public bool zoombar;
    public bool canBackstab;
    public bool showAmmo = true;

    /// <summary>Template of the full-screen fade; a copy is made for each fade.</summary>
    public GameObject? levelLoadFadeObj;
}
