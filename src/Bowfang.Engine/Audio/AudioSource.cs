namespace Bowfang.Engine;

/// <summary>
/// Plays clips in the world: one main clip (Play, Stop, Pause, loop, time) plus any number of
/// overlapping one-shots. Sound follows the object when 3-D (spatialBlend 1). A source that is
/// disabled or whose object goes inactive falls silent.
/// </summary>
public sealed class AudioSource : Behaviour, ITimelineAudio
{
    [SerializeField] private AudioClip? clipValue;
    [SerializeField] private float volumeValue = 1f;
    [SerializeField] private float pitchValue = 1f;
    [SerializeField] private float spatialBlendValue;
    [SerializeField] private float panValue;
    [SerializeField] private float minDistanceValue = 1f;
    [SerializeField] private float maxDistanceValue = 500f;
    [SerializeField] private int priorityValue = 128;

    public bool loop;
    public bool mute;
    public bool playOnAwake = true;
    public bool ignoreListenerPause;
    public bool ignoreListenerVolume;
    public bool bypassEffects;
    public float dopplerLevel = 1f;
    public float spread;
    public float reverbZoneMix = 1f;
    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;

    private AudioModule? module;
    internal AudioVoice? mainVoice;
    internal int voiceCount;
    internal bool paused;
    internal bool destroyWhenDone;
    private double startFrame;

    /// <summary>The main clip. Changing it stops the main clip (one-shots play on).</summary>
    public AudioClip? clip
    {
        get => clipValue;
        set
        {
            if (ReferenceEquals(clipValue, value)) return;
            clipValue = value;
            startFrame = 0;
            if (mainVoice is not null) Module.Release(mainVoice, true);
        }
    }

    /// <summary>0 to 1.</summary>
    public float volume
    {
        get => volumeValue;
        set => volumeValue = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate and pitch together: 2 is an octave up at twice the speed. 0 to 3.</summary>
    public float pitch
    {
        get => pitchValue;
        set => pitchValue = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
    }

    /// <summary>0 is a flat 2-D sound, 1 is fully placed in the world with distance fade.</summary>
    public float spatialBlend
    {
        get => spatialBlendValue;
        set => spatialBlendValue = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>-1 left to 1 right, for the 2-D part of the sound.</summary>
    public float panStereo
    {
        get => panValue;
        set => panValue = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
    }

    public float minDistance
    {
        get => minDistanceValue;
        set => minDistanceValue = Math.Max(0f, value);
    }

    public float maxDistance
    {
        get => maxDistanceValue;
        set => maxDistanceValue = Math.Max(0.01f, value);
    }

    /// <summary>0 is most important, 256 least; when all voices are busy the least important gives way.</summary>
    public int priority
    {
        get => priorityValue;
        set => priorityValue = Math.Clamp(value, 0, 256);
    }

    /// <summary>True while the main clip or a one-shot sounds (or waits on a delay) and the source is not paused.</summary>
    public bool isPlaying => voiceCount > 0 && !paused;

    /// <summary>Playback position of the main clip in seconds.</summary>
    public float time
    {
        get
        {
            AudioClip? c = mainVoice?.clip ?? clipValue;
            return c is null ? 0f : (float)(CurrentFrame() / c.frequency);
        }
        set
        {
            AudioClip? c = mainVoice?.clip ?? clipValue;
            if (c is null) return;
            Seek(value * (double)c.frequency, c);
        }
    }

    /// <summary>Playback position of the main clip in sample frames.</summary>
    public int timeSamples
    {
        get => (int)CurrentFrame();
        set
        {
            AudioClip? c = mainVoice?.clip ?? clipValue;
            if (c is null) return;
            Seek(value, c);
        }
    }

    private double CurrentFrame() => mainVoice is not null ? mainVoice.position : startFrame;

    private void Seek(double frame, AudioClip c)
    {
        frame = Math.Clamp(frame, 0, Math.Max(0, c.samples - 1));
        if (mainVoice is not null) mainVoice.position = frame;
        else startFrame = frame;
    }

    private AudioModule Module => module ??= gameObject.world.GetModule<AudioModule>();

    /// <summary>Starts the clip from the beginning (or from a position set while stopped).</summary>
    void ITimelineAudio.PlayClip(object clip, float volumeScale)
    {
        if (clip is AudioClip c) PlayOneShot(c, volumeScale);
    }

    void ITimelineAudio.StopClip() => Stop();

    public void Play() => StartMain(0.0);

    public void Play(ulong delaySamples) => StartMain(delaySamples / (double)Module.sampleRate);

    /// <summary>Starts the clip after <paramref name="delay"/> seconds of audio time.</summary>
    public void PlayDelayed(float delay) => StartMain(Math.Max(0f, delay));

    /// <summary>Starts the clip at an absolute audio-clock time (<see cref="Time.dspTime"/>).</summary>
    public void PlayScheduled(double dspTime) => StartMain(Math.Max(0.0, dspTime - gameObject.world.time.dspTime));

    private void StartMain(double delaySeconds)
    {
        if (!CanPlay()) return;
        paused = false;
        if (mainVoice is not null) Module.Release(mainVoice, true);
        if (clipValue is null || clipValue.samples == 0) return;
        double from = startFrame;
        startFrame = 0;
        mainVoice = Module.Start(this, clipValue, 1f, false, from, delaySeconds);
    }

    /// <summary>Plays a clip once on top of whatever the source is playing; one-shots overlap each other.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || oneShot.samples == 0 || !CanPlay()) return;
        Module.Start(this, oneShot, Math.Max(0f, volumeScale), true, 0.0, 0.0);
    }

    private bool CanPlay()
    {
        if (destroyed) return false;
        if (!isActiveAndEnabled)
        {
            Debug.LogWarning("Can not play a disabled audio source");
            return false;
        }
        return true;
    }

    /// <summary>Stops the clip and every one-shot of this source; the position goes back to the start.</summary>
    public void Stop()
    {
        paused = false;
        startFrame = 0;
        if (voiceCount > 0) Module.ReleaseAll(this);
    }

    /// <summary>Stops only the main clip, leaving one-shots to finish.</summary>
    public void Stop(bool stopOneShots)
    {
        if (stopOneShots) { Stop(); return; }
        startFrame = 0;
        if (mainVoice is not null) Module.Release(mainVoice, true);
    }

    public void Pause()
    {
        if (voiceCount > 0) paused = true;
    }

    public void UnPause() => paused = false;

    /// <summary>Plays a clip once at a point in the world from a temporary object that removes itself when done.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null) return;
        var go = new GameObject("One shot audio");
        go.transform.position = position;
        AudioSource s = go.AddComponent<AudioSource>();
        s.clip = clip;
        s.spatialBlend = 1f;
        s.volume = volume;
        s.destroyWhenDone = true;
        s.Play();
    }

    protected internal override void EngineEnable()
    {
        // Like the mainstream engines: a source set to play on awake starts each time it comes alive.
        if (playOnAwake && clipValue is not null) Play();
    }

    protected internal override void EngineDisable()
    {
        Stop();
    }

    internal void VoiceEnded(AudioVoice v)
    {
        voiceCount--;
        if (ReferenceEquals(mainVoice, v)) mainVoice = null;
        if (voiceCount <= 0)
        {
            voiceCount = 0;
            paused = false;
        }
    }
}
