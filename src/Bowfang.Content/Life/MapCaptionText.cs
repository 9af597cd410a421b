using Bowfang.Content.Levels;
using Bowfang.Game.Frontend;
using Bowfang.Game.Level;

namespace Bowfang.Content.Life;

/// <summary>Fills the map caption with the level being played (its place, and the day and the hour) when the caption first wakes.</summary>
public class MapCaptionText : MonoBehaviour
{
    public override void Awake()
    {
        if (GetComponent<MapeScript>() is not { } caption) return;
        int level = Game_Manager.Instance?.level is int n and > 0 ? n : PlayerPrefs.GetInt(GameKeys.LevelLoad, 1);
        (caption.titleString, caption.dateString) = LevelCaption.For(level);
    }
}
