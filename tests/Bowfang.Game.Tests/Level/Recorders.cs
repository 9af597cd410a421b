using Bowfang.Game.Creatures;
using Bowfang.Game.Creatures.Townsfolk;

namespace Bowfang.Game.Tests.Level;

/// <summary>A dinosaur that only remembers how it was told to charge.</summary>
internal sealed class RecordingDino : Dino_AI
{
    public int charged, lookedAround;

    public override void DoArrowHitStuff() => charged++;

    public override void ReadyforRun() => lookedAround++;

    // Only what the level controller asks of it counts: the dinosaur's own behaviour stays off.
    public override void Start() { }

    public override void Update() { }

    public static RecordingDino Make(string name, bool active = true)
    {
        var go = new GameObject(name) { tag = "Dead" };
        go.SetActive(active);
        return go.AddComponent<RecordingDino>();
    }
}

/// <summary>A villager that only remembers being told to flee.</summary>
internal sealed class RecordingVillager : character
{
    public int ran;

    public override void Run() => ran++;
}
