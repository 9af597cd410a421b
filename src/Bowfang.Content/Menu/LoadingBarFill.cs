using Bowfang.Game.Frontend;

namespace Bowfang.Content.Menu;

/// <summary>Fills the loading bar from the hunt's load, eased so it never jumps backwards.</summary>
public sealed class LoadingBarFill : MonoBehaviour
{
    public Image? fill;
    public Text? percent;

    public override void OnEnable()
    {
        if (fill is not null) fill.fillAmount = 0f;
    }

    public override void Update()
    {
        if (fill is null) return;
        float target = MenuManager.Instance?.loadingOperation?.progress ?? 0f;
        // Creep forward while the load reports nothing new, so the bar always looks alive.
        target = MathF.Max(target, MathF.Min(0.9f, fill.fillAmount + 0.3f * Time.unscaledDeltaTime));
        fill.fillAmount = Mathf.MoveTowards(fill.fillAmount, target, 1.5f * Time.unscaledDeltaTime);
        if (percent is not null) percent.text = $"{(int)(fill.fillAmount * 100f)} %";
    }
}
