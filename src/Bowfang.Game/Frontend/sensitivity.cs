/*
 * Takes its slider's starting value from the settings panel once, then carries it through Sens,
 * which is stored again and saved on quit.
 */
namespace Bowfang.Game.Frontend;

/// <summary>Mirrors the settings panel's sensitivity slider into the profile every frame.</summary>
public class sensitivity : MonoBehaviour
{
    private static sensitivity? instance;

    public static sensitivity? Instance => instance;

    public Slider? _sensitivity;
    public float Sens;

    public override void Start()
    {
        instance = this;
        // VolumeControl sets its instance in Awake, ahead of Start; with no panel, the slider
        // keeps its own value.
        if (_sensitivity is not null && VolumeControl.Instance?.sensitivity is { } panel) _sensitivity.value = panel.value;
    }

    public override void Update()
    {
        if (_sensitivity is null) return;
        Sens = _sensitivity.value;
        PlayerPrefs.SetFloat("Sensitivity", Sens);
    }

    public override void OnApplicationQuit()
    {
        PlayerPrefs.SetFloat("Sensitivity", Sens);
        PlayerPrefs.Save();
    }
}
