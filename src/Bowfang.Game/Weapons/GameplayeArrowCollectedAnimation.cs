using Bowfang.Game.Level;

namespace Bowfang.Game.Weapons;

/// <summary>Animation-event hook: pops the arrow counter when collected arrows arrive.</summary>
public class GameplayeArrowCollectedAnimation : MonoBehaviour
{
    public void AnimateText()
    {
        Game_Manager.Instance?.gamePlay_ArrowTxt?.GetComponent<Animator>()?.SetTrigger("do");
        gameObject.SetActive(false);
    }
}
