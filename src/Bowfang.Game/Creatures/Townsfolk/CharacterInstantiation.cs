using Bowfang.Game.Level;

namespace Bowfang.Game.Creatures.Townsfolk;

/// <summary>
/// A town gate that lets villagers in: 3 s after it is enabled the first, then one every 10 s. Each
/// one joins the town's list, so the attack sends it running too; once the level is under way (and
/// so the attack at hand) no more come, and never more than <see cref="limit"/> from one gate.
/// </summary>
public class CharacterInstantiation : MonoBehaviour
{
    public const float FirstAfter = 3f, Every = 10f;

    public GameObject? character;
    public Transform? point;
    /// <summary>Most villagers one gate lets in while the objectives are read.</summary>
    public int limit = 6;
    private int made;

    public override void OnEnable() => InvokeRepeating(nameof(spwn), FirstAfter, Every);

    public override void OnDisable() => CancelInvoke(nameof(spwn));

    public void spwn()
    {
        Game_Manager? gm = Game_Manager.Instance;
        if (character is null || point is null || made >= limit || (gm is not null && gm.isAttack))
        {
            CancelInvoke(nameof(spwn));
            return;
        }
        made++;
        GameObject copy = Instantiate(character, point.position, point.rotation);
        copy.SetActive(true);
        if (LevelDataScript.Instance is { } town) town.characters = [.. town.characters, copy];
    }
}
