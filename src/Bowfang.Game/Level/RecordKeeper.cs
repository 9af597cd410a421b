using Bowfang.Game.Creatures;

namespace Bowfang.Game.Level;

/// <summary>
/// On the hub: counts this visit's arrows, strikes, kills and the quickest kill, adds them to the
/// profile's totals as they happen, and hands a completed run to <see cref="HuntRecords"/>. Time in
/// the hunting grounds is added every half minute and when the scene goes.
/// </summary>
public class RecordKeeper : MonoBehaviour
{
    public float saveTimeEvery = 30f;

    public int shots, hits, kills;
    /// <summary>Seconds of hunting since the start or the last kill, and the shortest such span to a kill (0 = none).</summary>
    public float sinceLastKill, fastestKill;

    /// <summary>The run this visit completed, the record it was measured against, and the fields it beat.</summary>
    public LevelRecord? lastRun, before;
    public RecordMarks lastMarks;

    /// <summary>Rises each time a run is handed in, so what shows the records knows to read them again.</summary>
    public int completions { get; private set; }

    private HuntTotals? totals;
    private double unsavedSeconds;

    public static RecordKeeper? Of() => Game_Manager.Instance?.GetComponent<RecordKeeper>();

    private HuntTotals Totals => totals ??= HuntRecords.ReadTotals();

    public override void Update()
    {
        if (Game_Manager.Instance is { isGame: true }) sinceLastKill += Time.deltaTime;
        // A re-watched shot leaves the profile as it was: its minutes are not counted.
        if (GetComponent<Cameras.KillReplay>() is { playing: true }) return;
        unsavedSeconds += Time.unscaledDeltaTime;
        if (unsavedSeconds >= saveTimeEvery) Save();
    }

    public override void OnDestroy()
    {
        if (unsavedSeconds > 0.0) Save();
    }

    public void Shot()
    {
        shots++;
        Totals.shots++;
        Save();
    }

    public void Struck()
    {
        hits++;
        Totals.hits++;
        Save();
    }

    /// <summary>A creature brought down by an arrow: its species from the name ("Rex", ...), the flying predator as "Peera".</summary>
    public void Killed(GameObject creature, bool headShot)
    {
        kills++;
        if (fastestKill <= 0f || sinceLastKill < fastestKill) fastestKill = Math.Max(sinceLastKill, 0.01f);
        sinceLastKill = 0f;
        HuntTotals t = Totals;
        t.kills++;
        if (headShot) t.headShots++;
        string species = creature.GetComponent<Peera>() is not null ? "Peera" : DinoSounds.Prefix(creature.name);
        if (species.Length > 0) t.bySpecies[species] = t.bySpecies.GetValueOrDefault(species) + 1;
        Save();
    }

    /// <summary>The level is won: the run against the level's record.</summary>
    public RecordMarks Complete(int level, int stars, float timeLeft, int headShots)
    {
        float accuracy = shots > 0 ? Math.Clamp((float)hits / shots, 0f, 1f) : 0f;
        var run = new LevelRecord(stars, Math.Max(timeLeft, 0f), headShots, accuracy, fastestKill);
        before = HuntRecords.Read(level);
        lastRun = run;
        lastMarks = HuntRecords.Submit(level, run);
        completions++;
        return lastMarks;
    }

    private void Save()
    {
        Totals.seconds += unsavedSeconds;
        unsavedSeconds = 0.0;
        HuntRecords.WriteTotals(Totals);
    }
}
