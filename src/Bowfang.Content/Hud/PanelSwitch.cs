namespace Bowfang.Content.Hud;

/// <summary>Lets a tween's completion switch a panel off once it has animated away.</summary>
public class PanelSwitch : MonoBehaviour
{
    public GameObject? panel;

    public void Deactivate() => (panel ?? gameObject).SetActive(false);
}
