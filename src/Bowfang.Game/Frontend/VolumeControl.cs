using Bowfang.Game.Weapons;

namespace Bowfang.Game.Frontend;

/// <summary>
/// The settings panel's music, sound and sensitivity sliders with their stepped level images and
/// the auto-fire toggle. The sliders are written to the profile every frame; the panel's own
/// audio source is the music it controls.
/// </summary>
public class VolumeControl : MonoBehaviour
{
    private static VolumeControl? instance;

    public static VolumeControl? Instance => instance;

    public Slider? slider;
    public Slider? soundSlider;
    public Slider? sensitivity;
    public Image? Music_image, Sound_image, Sensitivity_image;
    public Toggle? autoFireCheck;

    private AudioSource? source;

    public override void Awake() => instance = this;

    public override void Start()
    {
        source = GetComponent<AudioSource>();
        if (autoFireCheck is not null) autoFireCheck.isOn = PlayerPrefs.GetInt("AutoFire") == 1;
        source?.Play();
        if (slider is not null)
        {
            float v = PlayerPrefs.GetFloat("CurVol", 1f);
            if (source is not null) source.volume = v;
            slider.value = source?.volume ?? v;
        }
        if (soundSlider is not null)
        {
            AudioListener.volume = PlayerPrefs.GetFloat("Sound", 1f);
            soundSlider.value = AudioListener.volume;
            Debug.Log("Sounding");
        }
        if (sensitivity is not null)
        {
            SmoothMouseLook.sensitivity = PlayerPrefs.GetFloat("Sensitivity", 3f);
            sensitivity.value = SmoothMouseLook.sensitivity;
            if (soundSlider is not null) soundSlider.value = 1f;
        }
    }

    public override void Update()
    {
        if (slider is not null) VolumControl(slider.value);
        if (soundSlider is not null) SoundControl(soundSlider.value);
        if (sensitivity is not null) SensitivityControl(sensitivity.value);
    }

    public void VolumControl(float v)
    {
        if (source is not null) source.volume = v;
        PlayerPrefs.SetFloat("CurVol", v);
        SetStep(Music_image, v);
    }

    public void SoundControl(float v)
    {
        AudioListener.volume = v;
        PlayerPrefs.SetFloat("Sound", v);
        SetStep(Sound_image, v);
    }

    public void SensitivityControl(float v)
    {
        PlayerPrefs.SetFloat("Sensitivity", v);
        SetStep(Sensitivity_image, v);
    }

    public void AutofireFunction()
    {
        if (autoFireCheck is null) return;
        PlayerPrefs.SetInt("AutoFire", autoFireCheck.isOn ? 1 : 0);
    }

    public override void OnApplicationQuit()
    {
        if (source is not null) PlayerPrefs.SetFloat("CurVol", source.volume);
        PlayerPrefs.Save();
        PlayerPrefs.SetFloat("Sound", AudioListener.volume);
        PlayerPrefs.Save();
    }

    private static void SetStep(Image? image, float v)
    {
        if (image is not null) image.fillAmount = StepFill(v, image.fillAmount);
    }

    /// <summary>
    /// The level image's fill for a slider value. Every matching step applies in turn, so the
    /// smallest threshold not below the value wins; values just under 1 match none and keep the fill.
    /// </summary>
    public static float StepFill(float v, float current)
    {
        float fill = current;
        if (v == 1f) fill = 1f;
        if (v <= 0.875f) fill = 0.85f;
        if (v <= 0.75f) fill = 0.722f;
        if (v <= 0.625f) fill = 0.617f;
        if (v <= 0.5f) fill = 0.493f;
        if (v <= 0.375f) fill = 0.382f;
        if (v <= 0.25f) fill = 0.263f;
        if (v <= 0.125f) fill = 0.144f;
        if (v <= 0f) fill = 0f;
        return fill;
    }
}
