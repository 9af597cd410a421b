using Bowfang.Game.Level;

namespace Bowfang.Game.Creatures;

// What a dinosaur's voice says in a caption: its species, and a verb that suits it.
public partial class Dino_AI : ICaptioned
{
    public string captionName => CaptionBoard.SpeciesName(DinoSounds.Prefix(gameObject.name));

    private bool IsHunter() => DinoSounds.Prefix(gameObject.name) is "Rex" or "Dilo" or "Velocirator" or "Spinosaurus" or "Dime";

    /// <summary>A standing call: the hunters roar, the grazers bellow.</summary>
    private void CaptionCall(AudioClip? clip)
    {
        if (clip is not null) CaptionBoard.Heard(this, IsHunter() ? "roars" : "bellows");
    }
}
