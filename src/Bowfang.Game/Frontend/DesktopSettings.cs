namespace Bowfang.Game.Frontend;

/// <summary>
/// What a desktop player expects in the settings besides sound: full screen, vertical sync and
/// inverted look, kept in the profile under keys of their own.
/// </summary>
public class DesktopSettings : MonoBehaviour
{
    public const string FullscreenKey = "desktop.fullscreen";
    public const string VsyncKey = "desktop.vsync";
    public const string InvertLookKey = "desktop.invertLook";

    public Toggle? fullscreenToggle, vsyncToggle, invertLookToggle;

    public override void Start()
    {
        bool full = PlayerPrefs.GetInt(FullscreenKey, Screen.fullScreen ? 1 : 0) == 1;
        bool vsync = PlayerPrefs.GetInt(VsyncKey, 1) == 1;
        bool invert = PlayerPrefs.GetInt(InvertLookKey, 0) == 1;
        fullscreenToggle?.SetIsOnWithoutNotify(full);
        vsyncToggle?.SetIsOnWithoutNotify(vsync);
        invertLookToggle?.SetIsOnWithoutNotify(invert);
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
}
