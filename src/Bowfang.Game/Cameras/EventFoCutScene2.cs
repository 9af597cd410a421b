namespace Bowfang.Game.Cameras;

/// <summary>A marker of the intro's vehicle ride: each one changes the engine note or the riders.</summary>
public class EventFoCutScene2 : MonoBehaviour
{
    /// <summary>Ride markers started so far, shared by every marker of this kind.</summary>
    public static int eventNo;

    public override void Start()
    {
        eventNo++;
        Car? car = Car.instance;
        switch (eventNo)
        {
            case 1:
                if (car is not null) car.pitch = 1.3f;
                break;
            case 2:
                if (car is not null) car.pitch = 1f;
                break;
            case 3:
                if (car is not null) car.pitch = 0.5f;
                break;
            case 4:
                // The camera and the player climb aboard and ride along.
                if (car?.cutscene1Transform is { } anchor)
                {
                    car.cameraObject?.transform.SetParent(anchor, true);
                    car.playerObject?.transform.SetParent(anchor, true);
                }
                break;
            case 5:
                if (car is not null) car.pitch = 1.3f;
                break;
            case 6:
                if (car is not null)
                {
                    car.volume = 0f;
                    if (car.fadeImage is not null)
                    {
                        car.fadeImage.gameObject.SetActive(true);
                        Tweens.Restart(car.fadeImage.gameObject, "show");
                    }
                }
                eventNo = 0;
                break;
        }
    }
}
