using Bowfang.Game.Creatures;
using Bowfang.Game.Level;

namespace Bowfang.Content.Life;

/// <summary>
/// The endless level's flying predators: with each wave from <see cref="fromWave"/> on, a spawner
/// that sends one predator <see cref="delay"/> seconds later, unless the last one is still about.
/// </summary>
public class EndlessPredators : MonoBehaviour
{
    public List<Transform> points = new();
    public int fromWave = 5;
    public int delay = 8;
    private EndlessLevel? endless;
    private int seenNumbers = -1;
    private InstantiatePeera? last;

    /// <summary>Spawners made so far.</summary>
    public int spawners { get; private set; }

    public override void Start() => endless = GetComponentInParent<EndlessLevel>() ?? transform.root.GetComponentInChildren<EndlessLevel>();

    public override void Update()
    {
        if (endless is null) return;
        int numbers = endless.dinoNumbers;
        if (seenNumbers < 0) seenNumbers = numbers;
        if (numbers == seenNumbers) return;
        seenNumbers = numbers;
        // A wave has just been sent; its number counts up from 1 as the wave grows by one each time.
        int wave = numbers - Start2;
        if (wave < fromWave) return;
        if (last?.spawned is { } p && p && !p.dead) return;
        var go = new GameObject($"PeeraSpawnerWave{wave}");
        go.transform.SetParent(transform, false);
        last = go.AddComponent<InstantiatePeera>();
        last.InstantiatePoints = [.. points];
        last.Time = delay;
        last.onTime = true;
        spawners++;
    }

    // The endless level starts at two dinosaurs and sends one more each wave.
    private const int Start2 = 2;
}
