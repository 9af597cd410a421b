using Bowfang.Content.Scenes;
using Bowfang.Game.Level;

namespace Bowfang.Game.Tests.Autopilot;

/// <summary>The real gameplay scene on a headless world with its own profile folder and the autopilot at the controls.</summary>
internal sealed class AutopilotRun : IDisposable
{
    public readonly HeadlessHost host;
    public readonly Bowfang.Game.Platform.Autopilot.Autopilot pilot;
    private readonly string profileDir;

    public AutopilotRun(int level, bool playIntro, string? profileDir = null)
    {
        LevelOutcome.last = null;
        Level_Manager.ResetRun();
        if (!playIntro) Level_Manager.MarkIntroShown();
        this.profileDir = profileDir ?? Path.Combine(Path.GetTempPath(), "bowfang-autopilot-" + Guid.NewGuid().ToString("N"));
        host = new HeadlessHost(GameScenes.Create(), profileDir: this.profileDir);
        host.world.store.SetInt("LevelLoad", level);
        pilot = Bowfang.Game.Platform.Autopilot.Autopilot.Attach(host.world);
        host.LoadScene(1);
    }

    public string directory => profileDir;

    /// <summary>Steps until the level has an outcome of this world, or the frame limit.</summary>
    public LevelOutcome? PlayOut(int maxFrames)
    {
        host.RunUntil(() => pilot.outcome is not null, maxFrames);
        return pilot.outcome;
    }

    /// <summary>Loads the gameplay scene again for the next visit, as the complete panel's buttons do.</summary>
    public void Again(int level)
    {
        LevelOutcome.last = null;
        host.world.store.SetInt("LevelLoad", level);
        host.LoadScene(1);
    }

    public void Dispose()
    {
        Time.timeScale = 1f;
        host.Dispose();
    }

    public static void DeleteProfile(string dir)
    {
        try
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
