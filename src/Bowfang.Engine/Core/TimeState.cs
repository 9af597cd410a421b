/*
 * Keeps the clocks of one world and gives game code a static view of them. World.Step advances the
 * TimeState each frame, and Time reads the state of whichever world is current on the calling
 * thread, so it throws when none is. While inFixedTimeStep is set, Time.deltaTime and Time.time
 * answer from the fixed clock, which lets the same code run in Update and in FixedUpdate.
 */
namespace Bowfang.Engine;

/// <summary>The clocks of one world; read through <see cref="Time"/>.</summary>
public sealed class TimeState
{
    public float timeScale = 1f;
    public float fixedDeltaTime = 0.02f;
    /// <summary>
    /// World.Step caps the frame with this before scaling: a frame of 0.5 s at scale 1 moves game
    /// time by about 0.333 s, while the unscaled clocks still take 0.5 s.
    /// </summary>
    public float maximumDeltaTime = 1f / 3f;

    public float deltaTime { get; internal set; }
    public float unscaledDeltaTime { get; internal set; }
    public float smoothDeltaTime { get; internal set; } = 1f / 60f;
    public double time { get; internal set; }
    public double fixedTime { get; internal set; }
    public double unscaledTimeAsDouble { get; internal set; }
    public double timeSinceLevelLoad => time - levelLoadTime;
    public int frameCount { get; internal set; }
    public bool inFixedTimeStep { get; internal set; }

    /// <summary>The audio clock in seconds: real time since start, never scaled.</summary>
    public double dspTime { get; internal set; }

    internal double levelLoadTime;
}

/// <summary>Game clocks of the current world, with the names game code expects.</summary>
public static class Time
{
    private static TimeState S => World.Current.time;

    /// <summary>0 pauses everything on game time; 1 is normal speed.</summary>
    public static float timeScale
    {
        get => S.timeScale;
        set
        {
            // NaN fails every comparison, so it needs its own test; once added to the game clock
            // it would stay there.
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "time scale must be 0 or more");
            S.timeScale = value;
        }
    }

    public static float deltaTime => S.inFixedTimeStep ? S.fixedDeltaTime : S.deltaTime;
    public static float unscaledDeltaTime => S.unscaledDeltaTime;
    public static float smoothDeltaTime => S.smoothDeltaTime;

    public static float fixedDeltaTime
    {
        get => S.fixedDeltaTime;
        // The floor keeps the step above zero, since the fixed loop in World.Step only catches up
        // with game time by adding it.
        set => S.fixedDeltaTime = Math.Max(0.0001f, value);
    }

    public static float maximumDeltaTime
    {
        get => S.maximumDeltaTime;
        set => S.maximumDeltaTime = value;
    }

    public static float time => (float)(S.inFixedTimeStep ? S.fixedTime : S.time);
    public static double timeAsDouble => S.inFixedTimeStep ? S.fixedTime : S.time;
    public static float fixedTime => (float)S.fixedTime;
    public static float unscaledTime => (float)S.unscaledTimeAsDouble;
    public static float realtimeSinceStartup => (float)S.unscaledTimeAsDouble;
    public static float timeSinceLevelLoad => (float)S.timeSinceLevelLoad;
    public static int frameCount => S.frameCount;
    public static bool inFixedTimeStep => S.inFixedTimeStep;
    public static double dspTime => S.dspTime;
}
