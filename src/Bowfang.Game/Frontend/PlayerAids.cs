using Bowfang.Game.Cameras;
using Bowfang.Game.Level;

namespace Bowfang.Game.Frontend;

/// <summary>The settings for captions and for the HUD in photos, kept in the profile under the desktop's keys.</summary>
public class PlayerAids : MonoBehaviour
{
    public Toggle? captionsToggle, photoHudToggle;

    public override void Start()
    {
        captionsToggle?.SetIsOnWithoutNotify(CaptionBoard.Enabled());
        photoHudToggle?.SetIsOnWithoutNotify(PlayerPrefs.GetInt(PhotoDesk.HudKey, 1) == 1);
    }

    public void CaptionsChanged()
    {
        if (captionsToggle is not null) PlayerPrefs.SetInt(CaptionBoard.Key, captionsToggle.isOn ? 1 : 0);
    }

    public void PhotoHudChanged()
    {
        if (photoHudToggle is not null) PlayerPrefs.SetInt(PhotoDesk.HudKey, photoHudToggle.isOn ? 1 : 0);
    }
}
