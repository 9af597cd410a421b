namespace Bowfang.Engine;

/// <summary>
/// Runs a world without a window or sound, a fixed step per frame, so a run is repeatable.
/// Every game test builds the real scene on one of these and steps it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    public World world { get; }
    public ScriptedInput input { get; }
    public float frameTime = DefaultFrameTime;

    public HeadlessHost(SceneRegistry? scenes = null, int seed = 1, string? profileDir = null, IInputSource? source = null,
        IPlatform? platform = null)
    {
        input = new ScriptedInput();
        world = new World(new WorldOptions
        {
            seed = seed,
            scenes = scenes,
            inputSource = source ?? input,
            store = profileDir is null ? PersistentStore.InMemory() : PersistentStore.Open(profileDir),
            headless = true,
            platform = platform,
        });
        world.MakeCurrent();
        if (world.store.loadReport.Length > 0) world.log.Write(LogLevel.Warning, world.store.loadReport);
    }

    public HeadlessHost LoadScene(int buildIndex)
    {
        world.LoadSceneNow(buildIndex);
        return this;
    }

    /// <summary>Steps <paramref name="frames"/> frames of <see cref="frameTime"/>.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) world.Step(frameTime);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / frameTime - 1e-4f);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Steps until the condition holds; false if it did not within the frame limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 36000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            world.Step(frameTime);
        }
        return condition();
    }

    public void Dispose() => world.Dispose();
}
