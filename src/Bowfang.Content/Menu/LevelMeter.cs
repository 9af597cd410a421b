using Bowfang.Game.Frontend;

namespace Bowfang.Content.Menu;

/// <summary>Steps a level meter from a slider the way the settings panel's own meters step.</summary>
public sealed class LevelMeter : MonoBehaviour
{
    public Slider? slider;
    public Image? fill;

    /// <summary>Step by the slider's position along its range rather than its value (for ranges other than 0 to 1).</summary>
    public bool byPosition;

    public override void Update()
    {
        if (slider is not null && fill is not null) fill.fillAmount = VolumeControl.StepFill(byPosition ? slider.normalizedValue : slider.value, fill.fillAmount);
    }
}
