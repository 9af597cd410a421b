namespace Bowfang.Game.Cameras;

/// <summary>A marker of level 6's cut-scene: the vehicle speeds up, then stops.</summary>
public class EventManager2 : MonoBehaviour
{
    /// <summary>Markers of this kind started so far.</summary>
    public static int i;

    public List<TyreRotation> tyreRotations = new();

    public override void Start()
    {
        i++;
        switch (i)
        {
            case 1:
                MidLevelCutscene.SetEnginePitch(1.5f);
                MidLevelCutscene.SetWheels(tyreRotations, 40f);
                break;
            case 2:
                MidLevelCutscene.SetEnginePitch(0.5f);
                MidLevelCutscene.SetWheels(tyreRotations, 0f);
                break;
            case 3:
                i = 0;
                MidLevelCutscene.End(static hub => hub.level6CutSceneController);
                break;
        }
    }
}
