namespace Bowfang.Game.Frontend;

/// <summary>
/// The markers on the top-down map: the player's, and the quest target's while it is active. One map
/// unit per world unit: a marker's anchored position is the world x and z.
/// </summary>
public class PlayerMap : MonoBehaviour
{
    public Image? PlayerSprite;
    public Image? QuestTargetSprite;
    public GameObject? MapCnavas;
    private GameObject? Player;
    public Transform? PlayerHandsPos;
    public GameObject? questTarget;
    public float PlayerX, PlayerY;

    public override void Awake()
    {
        Player = GameObject.FindWithTag("Player");
        if (QuestTargetSprite is not null) QuestTargetSprite.enabled = false;
    }

    public override void Update()
    {
        if (Player is not null && Player)
        {
            PlayerX = Player.transform.position.X;
            PlayerY = Player.transform.position.Z;
        }
        if (PlayerSprite is not null) PlayerSprite.rectTransform.anchoredPosition = new Vector2(PlayerX, PlayerY);
        if (QuestTargetSprite is null) return;
        if (questTarget is not null && questTarget && questTarget.activeInHierarchy)
        {
            QuestTargetSprite.enabled = true;
            Vector3 p = questTarget.transform.position;
            QuestTargetSprite.rectTransform.anchoredPosition = new Vector2(p.X, p.Z);
        }
        else QuestTargetSprite.enabled = false;
    }
}
