namespace Bowfang.Game.Level;

/// <summary>A generic pause and restart panel.</summary>
public class Scenemanager : MonoBehaviour
{
    public GameObject? pausemenu;

    public void pause()
    {
        pausemenu?.SetActive(true);
        Time.timeScale = 0f;
    }

    public void resume()
    {
        Time.timeScale = 1f;
        pausemenu?.SetActive(false);
    }

    public void restart()
    {
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
        Time.timeScale = 1f;
    }

    /// <summary>Goes back to the gameplay scene (build index 1), as the panels that use it expect.</summary>
    public void mainmenu()
    {
        Time.timeScale = 1f;
        SceneManager.LoadScene(1);
    }
}
