namespace Bowfang.Game.Level;

/// <summary>Relay for scene bindings that play a sound through the hub (only in the gameplay scene).</summary>
public class EventSystem : MonoBehaviour
{
    public AudioClip? sound;

    public void PlaySound()
    {
        if (SceneManager.GetActiveScene().buildIndex != 1) return;
        Game_Manager.Instance?.SendMessage("PlaySound", sound);
    }
}
