using Bowfang.Game.Frontend;

namespace Bowfang.Content.Menu;

/// <summary>Shows the selected level on a selection panel: its label, and on the expert grid the highlight the menu keeps for the beginner one.</summary>
public sealed class LevelSelectionMirror : MonoBehaviour
{
    public Text? label;
    public string format = "Hunt {0} selected";
    public Image[] highlights = [];

    private int shown = -1;

    public override void Update()
    {
        int level = MenuManager.Instance?.currentLevel ?? 0;
        if (level == shown) return;
        shown = level;
        if (label is not null) label.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, level);
        for (int i = 0; i < highlights.Length; i++) highlights[i].enabled = i == level - 1;
    }
}
