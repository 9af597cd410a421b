namespace Bowfang.Game.Props;

/// <summary>Plays the screen-space particle burst on the second child of its object when something is reached.</summary>
public class EventHandler : MonoBehaviour
{
    public void OnReach()
    {
        if (transform.childCount < 2) return;
        transform.GetChild(1).GetComponent<UIParticle>()?.Play();
    }
}
