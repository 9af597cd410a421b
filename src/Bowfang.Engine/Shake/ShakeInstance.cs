namespace Bowfang.Engine;

/// <summary>
/// One running shake: smooth noise scaled by <see cref="magnitude"/> and by a fade that rises over
/// the fade-in and falls over the fade-out. A one-off shake fades out right after fading in; a
/// sustained shake holds until <see cref="StartFadeOut"/>.
/// </summary>
public sealed class ShakeInstance
{
    public float magnitude;

    /// <summary>How fast the noise moves: higher is more jittery.</summary>
    public float roughness;

    public Vector3 positionInfluence;
    public Vector3 rotationInfluence;

    private readonly bool sustain;
    private float fadeInDuration, fadeOutDuration;
    private float fade;
    private bool fadingIn, fadingOut;
    private float tick;
    private readonly float seedX, seedY, seedZ;

    internal ShakeInstance(float magnitude, float roughness, float fadeIn, float fadeOut, bool sustain, float seed)
    {
        this.magnitude = magnitude;
        this.roughness = roughness;
        this.sustain = sustain;
        fadeInDuration = Math.Max(0f, fadeIn);
        fadeOutDuration = Math.Max(0f, fadeOut);
        // Offsets off the integer lattice, where gradient noise is always zero.
        seedX = seed * 0.713f + 0.31f;
        seedY = seed * 1.371f + 7.53f;
        seedZ = seed * 2.113f + 13.17f;
        tick = seed;
        if (fadeInDuration > 0f) fadingIn = true;
        else
        {
            fade = 1f;
            fadingOut = !sustain;
        }
    }

    /// <summary>The current fade, 0..1.</summary>
    public float normalizedFadeTime => fade;

    public ShakeState currentState =>
        fadingIn ? ShakeState.FadingIn : fadingOut ? ShakeState.FadingOut : fade > 0f ? ShakeState.Sustained : ShakeState.Inactive;

    public bool isDone => !fadingIn && (fadingOut || !sustain) && fade <= 0f;

    /// <summary>Position offset this shake added on the last frame (local units).</summary>
    public Vector3 positionOffset { get; private set; }

    /// <summary>Rotation offset this shake added on the last frame (Euler degrees).</summary>
    public Vector3 rotationOffset { get; private set; }

    public void StartFadeOut(float seconds)
    {
        fadeOutDuration = Math.Max(0f, seconds);
        fadingIn = false;
        fadingOut = true;
        if (fadeOutDuration <= 0f) fade = 0f;
    }

    public void StartFadeIn(float seconds)
    {
        fadeInDuration = Math.Max(0f, seconds);
        fadingOut = false;
        fadingIn = fadeInDuration > 0f;
        if (!fadingIn) fade = 1f;
    }

    internal void Update(float dt)
    {
        if (fadingIn)
        {
            fade += dt / fadeInDuration;
            if (fade >= 1f)
            {
                fade = 1f;
                fadingIn = false;
                fadingOut = !sustain;
            }
        }
        else if (fadingOut)
        {
            fade = fadeOutDuration > 0f ? fade - dt / fadeOutDuration : 0f;
            if (fade < 0f) fade = 0f;
        }
        // The noise slows as the shake fades, so it settles rather than cuts off.
        tick += dt * roughness * fade;
        var amount = new Vector3(Noise.Perlin2(tick, seedX), Noise.Perlin2(seedY, tick), Noise.Perlin2(tick + seedZ, tick * 0.5f + seedZ));
        amount *= magnitude * fade;
        positionOffset = amount * positionInfluence;
        rotationOffset = amount * rotationInfluence;
    }
}
