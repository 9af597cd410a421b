namespace Bowfang.Game.Frontend;

/// <summary>
/// What a desktop player expects in the settings besides sound: full screen, vertical sync,
/// inverted look and the touch controls shown always, kept in the profile under keys of their own.
/// </summary>
public class DesktopSettings : MonoBehaviour
{
    public const string FullscreenKey = "desktop.fullscreen";
    public const string VsyncKey = "desktop.vsync";
    public const string InvertLookKey = "desktop.invertLook";
    /// <summary>1: draw the on-screen stick and run button even before the screen is touched.</summary>
    public const string TouchControlsKey = "desktop.touchControls";

    public Toggle? fullscreenToggle, vsyncToggle, invertLookToggle, touchControlsToggle;

    public override void Start()
    {
        bool full = PlayerPrefs.GetInt(FullscreenKey, Screen.fullScreen ? 1 : 0) == 1;
        bool vsync = PlayerPrefs.GetInt(VsyncKey, 1) == 1;
        bool invert = PlayerPrefs.GetInt(InvertLookKey, 0) == 1;
        fullscreenToggle?.SetIsOnWithoutNotify(full);
        vsyncToggle?.SetIsOnWithoutNotify(vsync);
        invertLookToggle?.SetIsOnWithoutNotify(invert);
        touchControlsToggle?.SetIsOnWithoutNotify(PlayerPrefs.GetInt(TouchControlsKey, 0) == 1);
        if (PlayerPrefs.HasKey(FullscreenKey)) Screen.fullScreen = full;
        World.Current.input.invertLook = invert;
    }

    public void FullscreenChanged()
    {
        if (fullscreenToggle is null) return;
        PlayerPrefs.SetInt(FullscreenKey, fullscreenToggle.isOn ? 1 : 0);
        Screen.fullScreen = fullscreenToggle.isOn;
    }

    public void VsyncChanged()
    {
        if (vsyncToggle is null) return;
        PlayerPrefs.SetInt(VsyncKey, vsyncToggle.isOn ? 1 : 0);
        World.Current.screen.vsync = vsyncToggle.isOn;
    }

    public void InvertLookChanged()
    {
        if (invertLookToggle is null) return;
        PlayerPrefs.SetInt(InvertLookKey, invertLookToggle.isOn ? 1 : 0);
        World.Current.input.invertLook = invertLookToggle.isOn;
    }

    public void TouchControlsChanged()
    {
        if (touchControlsToggle is null) return;
        PlayerPrefs.SetInt(TouchControlsKey, touchControlsToggle.isOn ? 1 : 0);
    }
}
