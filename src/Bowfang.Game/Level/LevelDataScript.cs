namespace Bowfang.Game.Level;

/// <summary>The town of levels 3 and 5: the dinosaurs that attack it, the villagers who flee and the crowd ambience.</summary>
public class LevelDataScript : MonoBehaviour
{
    public static LevelDataScript? Instance;

    public GameObject[] dino = [];
    public GameObject[] characters = [];
    public AudioSource? peopleSound;

    public override void Awake() => Instance = this;
}
