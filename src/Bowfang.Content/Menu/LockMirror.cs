using Bowfang.Game.Frontend;

namespace Bowfang.Content.Menu;

/// <summary>Keeps a button locked or open as the menu's level button at <see cref="index"/> is (its lock icon too).</summary>
public sealed class LockMirror : MonoBehaviour
{
    public Button? button;
    public int index;

    public override void OnEnable() => Follow();

    public override void Update() => Follow();

    private void Follow()
    {
        if (button is null || MenuManager.Instance is not { } m || index >= m.levelButtons.Length) return;
        GameObject source = m.levelButtons[index];
        bool open = source.GetComponent<Button>()?.interactable ?? false;
        if (button.interactable != open) button.interactable = open;
        if (button.transform.childCount > 0) button.transform.GetChild(0).gameObject.SetActive(!open);
    }
}
