namespace Bowfang.Game.Cameras;

/// <summary>A marker of level 2's cut-scene.</summary>
public class EventManager : MonoBehaviour
{
    /// <summary>Markers of this kind started so far.</summary>
    public static int i;

    public override void Start()
    {
        i++;
        switch (i)
        {
            case 1:
                MidLevelCutscene.SetEnginePitch(1.5f);
                break;
            case 2:
                MidLevelCutscene.SetEnginePitch(0.5f);
                break;
            case 3:
                i = 0;
                MidLevelCutscene.End(static hub => hub.level2CutSceneController);
                break;
        }
    }
}
