using Bowfang.Game.Level;

namespace Bowfang.Game.Frontend;

/// <summary>On a level button of the grid: the level's best stars, gold for each earned, hidden before its first completion.</summary>
public class LevelStars : MonoBehaviour
{
    public int level;
    public Image[] stars = [];
    public Sprite? earned, missed;

    public override void OnEnable()
    {
        int best = HuntRecords.Read(level)?.stars ?? -1;
        for (int i = 0; i < stars.Length; i++)
        {
            Image s = stars[i];
            s.gameObject.SetActive(best >= 0);
            s.sprite = i < best ? earned : missed;
            s.color = i < best ? UiTheme.gold : UiTheme.starGrey;
        }
    }
}
