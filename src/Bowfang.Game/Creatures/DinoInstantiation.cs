using System.Collections;
using Bowfang.Game.Level;

namespace Bowfang.Game.Creatures;

/// <summary>
/// Releases the stampede waves of the run levels: after a wait, a wave of dinosaurs one after
/// another, each from its own start point, alerted at once and running to its own destination.
/// Waits are in real time so the kill camera's slow motion does not stretch them.
/// </summary>
public class DinoInstantiation : MonoBehaviour
{
    public List<GameObject> dino = new();
    public int firstTime;
    public int delay;
    public int no;
    public List<Transform> instantiationPoints = new();
    public List<Transform> destinationPoints = new();

    private readonly List<int> saveIndex = new();
    private bool reportedShortWave;

    public override void Start() => StartCoroutine(Spawn());

    private IEnumerator Spawn()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(firstTime);
            for (int i = 0; i < no; i++)
            {
                // Each template once per wave, one start and one destination per dinosaur: a wave
                // asked to be larger than that ends early instead of drawing forever.
                if (saveIndex.Count >= dino.Count || i >= instantiationPoints.Count || i >= destinationPoints.Count)
                {
                    if (!reportedShortWave)
                    {
                        reportedShortWave = true;
                        Debug.Log($"DinoInstantiation: wave of {no} cut to {i} ({dino.Count} templates, {instantiationPoints.Count} start points, {destinationPoints.Count} destinations)");
                    }
                    break;
                }
                int index;
                do index = Random.Range(0, dino.Count);
                while (saveIndex.Contains(index));
                saveIndex.Add(index);

                Transform at = instantiationPoints[i];
                GameObject copy = Instantiate(dino[index], at.position, at.rotation);
                // Templates wait inactive in the level; the copy is a live runner.
                copy.SetActive(true);
                Dino_AI? ai = copy.GetComponent<Dino_AI>();
                if (ai is not null)
                {
                    ai.isRunAway = true;
                    ai.Destination = destinationPoints[i];
                    for (int k = 0; k < ai.Points.Length && k < destinationPoints.Count; k++) ai.Points[k] = destinationPoints[k];
                }
                yield return null;
                if (ai) ai!.DoArrowHitStuff();
                yield return new WaitForSecondsRealtime(delay);
            }
            saveIndex.Clear();
            if (Game_Manager.Instance is not { isGame: true }) yield break;
        }
    }
}
