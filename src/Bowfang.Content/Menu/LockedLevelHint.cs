using Bowfang.Game.Frontend;

namespace Bowfang.Content.Menu;

/// <summary>
/// On a level button: a click while it is locked (the button takes no click then) says what opens it,
/// on the panel's selected line, with the menu's click.
/// </summary>
public sealed class LockedLevelHint : MonoBehaviour, IPointerClickHandler
{
    public Button? button;
    public int level;
    public LevelSelectionMirror? mirror;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (button is null || button.interactable) return;
        MenuManager.Instance?.buttonClick?.Play();
        mirror?.Say(Why(level));
    }

    public static string Why(int level) => level == LevelPanels.EndlessLevel
        ? "The endless arena opens once you finish hunt 16."
        : string.Format(System.Globalization.CultureInfo.InvariantCulture, "Hunt {0} is locked: finish hunt {1} to open it.", level, level - 1);
}
