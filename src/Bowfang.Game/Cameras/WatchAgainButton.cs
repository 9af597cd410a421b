namespace Bowfang.Game.Cameras;

/// <summary>On a panel: shows its "Watch again" button only while the visit has a kill to watch.</summary>
public class WatchAgainButton : MonoBehaviour
{
    public GameObject? button;
    public KillReplay? replay;

    public override void OnEnable() => Refresh();

    public override void Update() => Refresh();

    private void Refresh()
    {
        bool on = replay is not null && replay.available;
        if (button is not null && button.activeSelf != on) button.SetActive(on);
    }
}
