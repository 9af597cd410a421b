namespace Bowfang.Game.Cameras;

/// <summary>A marker of level 7's cut-scene: the vehicle races in, then slows.</summary>
public class EventManager3 : MonoBehaviour
{
    /// <summary>Markers of this kind started so far.</summary>
    public static int count;

    public List<TyreRotation> tyreRotations = new();

    public override void Start()
    {
        count++;
        switch (count)
        {
            case 1:
                MidLevelCutscene.SetEnginePitch(1.5f);
                MidLevelCutscene.SetWheels(tyreRotations, 100f);
                break;
            case 2:
                MidLevelCutscene.SetEnginePitch(0.5f);
                MidLevelCutscene.SetWheels(tyreRotations, 30f);
                break;
            case 3:
                count = 0;
                MidLevelCutscene.End(static hub => hub.level7CutSceneController);
                break;
        }
    }
}
