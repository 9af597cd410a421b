namespace Bowfang.Engine;

/// <summary>What an <see cref="AudioTrack"/> plays through; the audio source implements it.</summary>
public interface ITimelineAudio
{
    void PlayClip(object clip, float volume);
    void StopClip();
}
