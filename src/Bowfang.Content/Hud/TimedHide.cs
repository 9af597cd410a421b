namespace Bowfang.Content.Hud;

/// <summary>Hides its object a while after it was shown (the stampede warning).</summary>
public class TimedHide : MonoBehaviour
{
    public float seconds = 3.5f;

    public override void OnEnable() => Invoke(nameof(Hide), seconds);

    public void Hide() => gameObject.SetActive(false);
}
