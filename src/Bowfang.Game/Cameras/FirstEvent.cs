namespace Bowfang.Game.Cameras;

/// <summary>A marker of the intro: the first two pause it behind the fade, the third fades without pausing.</summary>
public class FirstEvent : MonoBehaviour
{
    /// <summary>Markers started so far, shared by every marker of this kind.</summary>
    public static int count;

    public override void Start()
    {
        count++;
        CutSceneScript? cut = CutSceneScript.Instance;
        switch (count)
        {
            case 1:
                cut?.PauseCutScene();
                break;
            case 2:
                cut?.PauseCutScene2();
                break;
            case 3:
                cut?.PauseCutScene3();
                count = 0;
                break;
        }
    }
}
