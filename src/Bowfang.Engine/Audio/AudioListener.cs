namespace Bowfang.Engine;

/// <summary>
/// The ears of the world, usually on the camera. With several enabled, the most recently enabled
/// one hears. The master volume and the global pause belong to the running world.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private AudioModule? module;

    /// <summary>Master volume, 0 to 1, for every source that does not ignore it.</summary>
    public static float volume
    {
        get => World.Current.GetModule<AudioModule>().masterVolume;
        set => World.Current.GetModule<AudioModule>().masterVolume = value;
    }

    /// <summary>While true, sources that do not ignore the pause are silent and hold their place.</summary>
    public static bool pause
    {
        get => World.Current.GetModule<AudioModule>().paused;
        set => World.Current.GetModule<AudioModule>().paused = value;
    }

    protected internal override void EngineEnable()
    {
        module = gameObject.world.GetModule<AudioModule>();
        module.AddListener(this);
    }

    protected internal override void EngineDisable() => module?.RemoveListener(this);
}
