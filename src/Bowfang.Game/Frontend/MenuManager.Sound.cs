/*
 * Applies the two sliders to the listener's and the music source's volume. SoundOption and
 * MusicOption change only what is heard now, while SoundSettings first stores the value under the
 * key that Start reads back.
 */
namespace Bowfang.Game.Frontend;

// The main menu's own sound and music sliders: the values the hunt applies.
public partial class MenuManager
{
    public Slider? soundValue, musicValue;

    public void SoundSettings(int btn)
    {
        // 1 stores the music slider and 2 the sound slider; other values do nothing.
        if (btn == 1)
        {
            if (musicValue is null) return;
            PlayerPrefs.SetFloat("music", musicValue.value);
            if (musicSource is not null) musicSource.volume = PlayerPrefs.GetFloat("music");
        }
        else if (btn == 2)
        {
            if (soundValue is null) return;
            PlayerPrefs.SetFloat("sound", soundValue.value);
            AudioListener.volume = PlayerPrefs.GetFloat("sound");
        }
    }

    public void SoundOption()
    {
        if (soundValue is not null) AudioListener.volume = soundValue.value;
    }

    public void MusicOption()
    {
        if (soundValue is not null) AudioListener.volume = soundValue.value;
        if (musicSource is not null && musicValue is not null) musicSource.volume = musicValue.value;
    }
}
