namespace Bowfang.Game.Props;

/// <summary>A message that hides its whole object when the component is switched off while the object is still shown.</summary>
public class message : MonoBehaviour
{
    public override void OnDisable()
    {
        if (gameObject.activeSelf) gameObject.SetActive(false);
    }
}
