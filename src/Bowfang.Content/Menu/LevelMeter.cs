using Bowfang.Game.Frontend;

namespace Bowfang.Content.Menu;

/// <summary>Steps a level meter from a slider the way the settings panel's own meters step.</summary>
public sealed class LevelMeter : MonoBehaviour
{
    public Slider? slider;
    public Image? fill;

    public override void Update()
    {
        if (slider is not null && fill is not null) fill.fillAmount = VolumeControl.StepFill(slider.value, fill.fillAmount);
    }
}
