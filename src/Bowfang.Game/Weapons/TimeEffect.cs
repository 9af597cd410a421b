namespace Bowfang.Game.Weapons;

/// <summary>Brings time back to normal gradually after a slow-motion moment.</summary>
public class TimeEffect : MonoBehaviour
{
    public override void Update() => Time.timeScale = Mathf.Clamp(Time.timeScale + 0.2f * Time.unscaledDeltaTime, 0f, 1f);

    public void SlowMotionEffect()
    {
        Time.timeScale = 0.05f;
        Time.fixedDeltaTime = Time.timeScale * 0.02f;
    }
}
