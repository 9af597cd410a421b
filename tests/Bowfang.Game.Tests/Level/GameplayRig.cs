using Bowfang.Content.Scenes;
using Bowfang.Game.Level;

namespace Bowfang.Game.Tests.Level;

/// <summary>The real gameplay scene on a headless world, entered with a chosen "LevelLoad".</summary>
internal sealed class GameplayRig : IDisposable
{
    public readonly HeadlessHost host;

    private GameplayRig(int levelLoad, bool firstEntryOfRun, Action<PersistentStore>? profile)
    {
        host = new HeadlessHost(GameScenes.Create());
        host.world.rethrowExceptions = true;
        host.world.store.SetInt("LevelLoad", levelLoad);
        profile?.Invoke(host.world.store);
        Level_Manager.ResetRun();
        if (!firstEntryOfRun) Level_Manager.MarkIntroShown();
        host.LoadScene(1);
        host.Step();
    }

    /// <summary>A later entry of the run: the level is built at once.</summary>
    public static GameplayRig Level(int n, Action<PersistentStore>? profile = null) => new(n, false, profile);

    /// <summary>The first entry after the game started: the intro plays.</summary>
    public static GameplayRig FirstEntry(int n, Action<PersistentStore>? profile = null) => new(n, true, profile);

    public World world => host.world;
    public Game_Manager hub => Game_Manager.Instance!;
    public Level_Manager levels => Level_Manager.instance!;

    /// <summary>Dismisses the objectives and lets the level run a frame.</summary>
    public void Play()
    {
        hub.SkipObjectives();
        host.Step();
    }

    public void Dispose()
    {
        Time.timeScale = 1f;
        host.Dispose();
    }
}
