namespace Bowfang.Game.Props;

/// <summary>Hides the listed objects whenever it is switched on.</summary>
public class DisableObjects : MonoBehaviour
{
    public GameObject?[] gameObjects = [];

    public override void OnEnable()
    {
        foreach (GameObject? go in gameObjects)
            if (go is not null && go) go.SetActive(false);
    }
}
