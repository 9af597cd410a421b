namespace Bowfang.Game.Level;

/// <summary>Relay for scene bindings that end the level in failure.</summary>
public class eventscript : MonoBehaviour
{
    public void GameOver()
    {
        Game_Manager.Instance?.SendMessage("levelFailed");
        gameObject.SetActive(false);
    }
}
