namespace Bowfang.Game.Cameras;

/// <summary>The intro ride's vehicle: its engine note, and what rides along with it.</summary>
public class Car : EngineNote
{
    public static Car? instance;

    /// <summary>Anchor of the ride; it carries the ride's timeline player.</summary>
    public Transform? cutscene1Transform;

    public GameObject? cameraObject, playerObject;
    public TweenAnimation? fadeImage, fadeImagecutScene0;

    public override void Awake()
    {
        instance = this;
        base.Awake();
    }

    /// <summary>The screen has faded: hold the ride where it is.</summary>
    public void AfterScreenFade() => cutscene1Transform?.GetComponent<TimelinePlayer>()?.Pause();
}
