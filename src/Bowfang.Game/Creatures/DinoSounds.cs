/*
 * Maps the name of a dinosaur object to clips held by Game_Manager. The lookups pass the name
 * through Prefix and switch on the species found; a species with no arm yields null, which means
 * silence. Dino_AI hands the result to Play, which drops a missing source or clip, so callers need
 * no checks of their own.
 */
using Bowfang.Game.Level;

namespace Bowfang.Game.Creatures;

/// <summary>Which of the hub's shared clips a species plays for each sound hook, by the name's prefix.</summary>
public static class DinoSounds
{
    public static AudioClip? StandingAction1(string name, Game_Manager gm) => Prefix(name) switch
    {
        "Dilo" => gm.diloStandingAction1Sound,
        "Ovi" => gm.oviStandingAction1Sound,
        "Velocirator" => gm.veloStandingAction1Sound,
        "Steg" => gm.stegStandingAction1Sound,
        "Dime" => gm.dimeStandingAction1Sound,
        "Anky" => gm.ankyStandingAction1Sound,
        "Rex" => gm.rexStandingAction1Sound,
        "Spinosaurus" => gm.spinoStandingAction1Sound,
        "Parasaurolophus" or "Triceratptor" => gm.ParasaurolophusAction1Sound,
        _ => null,
    };

    /// <summary>
    /// Rex has no arm here, so its second standing action yields null and gets neither sound nor
    /// caption.
    /// </summary>
    public static AudioClip? StandingAction2(string name, Game_Manager gm) => Prefix(name) switch
    {
        "Dilo" => gm.diloStandingAction2Sound,
        "Ovi" => gm.oviStandingAction2Sound,
        "Velocirator" => gm.veloStandingAction2Sound,
        "Steg" => gm.stegStandingAction2Sound,
        "Dime" => gm.dimeStandingAction2Sound,
        "Anky" => gm.ankyStandingAction2Sound,
        "Spinosaurus" => gm.spinoStnadingAction2Sound,
        "Parasaurolophus" or "Triceratptor" => gm.ParasaurolophusAction2Sound,
        _ => null,
    };

    public static AudioClip? WalkStep(string name, Game_Manager gm) => Prefix(name) switch
    {
        "Dilo" or "Ovi" or "Velocirator" => gm.diloStepSound,
        "Steg" => gm.stegStepsSound,
        "Dime" or "Anky" or "Spinosaurus" or "Parasaurolophus" or "Triceratptor" => gm.dimeStepsSound,
        _ => null,
    };

    /// <summary>
    /// Narrower than WalkStep: Spinosaurus, Parasaurolophus and Triceratptor have a walking step
    /// but get null here.
    /// </summary>
    public static AudioClip? RunStep(string name, Game_Manager gm) => Prefix(name) switch
    {
        "Dilo" or "Ovi" or "Velocirator" => gm.diloRunSound,
        "Steg" => gm.stegStepsSound,
        "Dime" or "Anky" => gm.dimeStepsSound,
        _ => null,
    };

    /// <summary>The species prefixes, as the names of dinosaur objects begin.</summary>
    public static readonly string[] Prefixes = ["Rex", "Dilo", "Ovi", "Steg", "Anky", "Velocirator", "Spinosaurus", "Parasaurolophus", "Triceratptor", "Dime"];

    /// <summary>The species a name begins with (case-sensitive), or "" for none.</summary>
    public static string Prefix(string name)
    {
        // Only the start of the name counts, so "Rex(Clone)" gives "Rex" while "Trex" gives "". A
        // new species needs an entry here as well as arms in the switches.
        foreach (string p in Prefixes)
            if (name.StartsWith(p, StringComparison.Ordinal)) return p;
        return "";
    }

    /// <summary>
    /// PlayOneShot overlays the clip on whatever the source is already playing, so a call does not
    /// cut off an earlier one.
    /// </summary>
    internal static void Play(AudioSource? source, AudioClip? clip)
    {
        if (source is not null && clip is not null) source.PlayOneShot(clip);
    }
}
