namespace Bowfang.Game.Cameras;

/// <summary>The intro cut-scene's controller: pauses its timeline behind the fade image at the marked moments.</summary>
public class CutSceneScript : MonoBehaviour
{
    public static CutSceneScript? Instance;

    private TimelinePlayer? director;

    /// <summary>Full-screen image with the tweens "show", "show2", "show3" and "hidelast".</summary>
    public GameObject? fadeImage;

    public override void Awake() => Instance = this;

    public override void Start() => director = GetComponent<TimelinePlayer>();

    public void PauseCutScene() => PauseBehindFade("show");

    public void PauseCutScene2() => PauseBehindFade("show2");

    /// <summary>The last fade: shown without stopping the timeline.</summary>
    public void PauseCutScene3()
    {
        if (fadeImage is null) return;
        fadeImage.SetActive(true);
        Tweens.Restart(fadeImage, "show3");
    }

    public void ResumeCutScne() => Director()?.Resume();

    private void PauseBehindFade(string tween)
    {
        Director()?.Pause();
        if (fadeImage is null) return;
        fadeImage.SetActive(true);
        Tweens.Restart(fadeImage, tween);
    }

    // A marker can fire in the same frame the controller wakes, before its Start.
    private TimelinePlayer? Director() => director ??= GetComponent<TimelinePlayer>();
}
