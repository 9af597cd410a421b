namespace Bowfang.Engine;

/// <summary>One playing sound in the mixer's pool: a clip, a read position and its current gains.</summary>
internal sealed class AudioVoice
{
    public int index;
    public bool active;
    public AudioSource? owner;
    public AudioClip? clip;
    public bool oneShot;
    public float volumeScale = 1f;

    /// <summary>Read position in clip frames.</summary>
    public double position;

    /// <summary>Output frames still to wait before the sound starts.</summary>
    public long delayFrames;

    /// <summary>Current per-channel gains and their per-frame steps toward the targets.</summary>
    public float gainL, gainR, stepL, stepR;
    public int rampLeft;
    public bool fresh;

    /// <summary>Fading out to free the voice; the owner has already let go.</summary>
    public bool stopping;

    /// <summary>Clip frames per output frame, and whether the clip wraps; kept for fading voices whose owner let go.</summary>
    public double step;
    public bool loop;

    /// <summary>Air absorption of a distant 3-D sound: one-pole low-pass coefficient (1 = open) and its state.</summary>
    public float air = 1f;
    public float airL, airR;

    public long serial;
    public int priority;
}
