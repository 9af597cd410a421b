/*
 * Puts the hub in endless mode on waking, then checks each frame and spawns a wave once no active
 * object is tagged "Dead".
 */
using Bowfang.Game.Creatures;

namespace Bowfang.Game.Level;

/// <summary>The endless level: starts at once and sends a bigger wave each time the last one is gone.</summary>
public class EndlessLevel : MonoBehaviour
{
    public GameObject[] dinotype = [];
    public GameObject[] InstPoint = [];
    public int dinoNumbers;

    public override void Awake()
    {
        if (Game_Manager.Instance is not { } gm) return;
        gm.endless = true;
        gm.SendMessage("SkipObjectives");
    }

    public override void Update()
    {
        if (GameObject.FindWithTag("Dead") is not null) return;
        for (int i = 0; i < dinoNumbers && InstPoint.Length > 0 && dinotype.Length > 0; i++)
        {
            Transform at = InstPoint[Random.Range(0, InstPoint.Length)].transform;
            GameObject copy = Instantiate(dinotype[Random.Range(0, dinotype.Length)], at.position, at.rotation);
            // A copy of an inactive template starts inactive, so it is switched on here.
            copy.SetActive(true);
            if (copy.GetComponent<Dino_AI>() is { } ai) ai.enabled = true;
        }
        // From 3, waves hold 3, 4, 5; from 0, the first pass spawns none.
        dinoNumbers++;
    }
}
