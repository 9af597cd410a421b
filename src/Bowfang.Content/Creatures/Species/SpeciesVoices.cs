/*
 * Designs and renders the synthesized calls of the dinosaurs. Call asks Build for a design and
 * renders it to a clip; Build sets pitch, size and seed, draws the variation for the idle kinds,
 * and hands the design to one species method. That method first sets the throat, then adds timed
 * syllables for the requested kind, so the design is complete only when Build returns. The random
 * stream is seeded from the arguments alone, which gives the same variation for the same prefix,
 * kind and seed.
 */
using Bowfang.Content.Sounds;

namespace Bowfang.Content.Creatures.Species;

/// <summary>
/// The ten species' calls. Each species has its own throat (pitch, size, grit, flutter) and its own
/// rhythm and contour: the raptor barks, the Ovi chirps, the Dime hisses and croaks, the Dilo
/// chatters and rattles its frill, the Parasaurolophus honks, the Anky snorts and stutters, the Steg
/// grunts and lows, the Triceratptor brays, the Spinosaurus gurgles and the Rex chuffs and roars.
/// Larger is lower. <see cref="Call"/> is the cry on alert, the roar of an attack, and two idle calls.
/// </summary>
public static class SpeciesVoices
{
    /// <summary>
    /// The numeric values matter: SpeciesSounds adds them to a species' seed and Build mixes them
    /// in again, so reordering the names changes the sounds. The species methods treat Grumble as
    /// their default case, and a new kind would sound like it until given a case.
    /// </summary>
    public enum Kind { Alert, Attack, Display, Grumble }

    /// <summary>Body size by species: the voice's scale (and the fall's weight).</summary>
    public static float Size(string prefix) => prefix switch
    {
        "Rex" => 3.4f, "Spinosaurus" => 2.9f, "Triceratptor" => 2.2f, "Steg" => 2.1f, "Anky" => 1.8f,
        "Parasaurolophus" => 1.6f, "Dilo" => 1.1f, "Dime" => 0.9f, "Ovi" => 0.55f, "Velocirator" => 0.35f, _ => 1f,
    };

    /// <summary>Base pitch of each throat in Hz.</summary>
    public static float Pitch(string prefix) => prefix switch
    {
        "Rex" => 47f, "Spinosaurus" => 60f, "Triceratptor" => 70f, "Steg" => 84f, "Anky" => 98f,
        "Parasaurolophus" => 135f, "Dilo" => 150f, "Dime" => 172f, "Ovi" => 300f, "Velocirator" => 370f, _ => 120f,
    };

    /// <summary>
    /// The clip is named after both arguments, for example "Rex Alert".
    /// </summary>
    public static AudioClip Call(string prefix, Kind kind, int seed) => Build(prefix, kind, seed).Render($"{prefix} {kind}");

    /// <summary>The call's design before rendering (for measuring and for variants).</summary>
    public static CreatureCall Build(string prefix, Kind kind, int seed)
    {
        // A prefix unknown to the tables starts at 120 Hz and size 1, and the switch below gives
        // it the Rex's syllables.
        var v = new CreatureCall { baseHz = Pitch(prefix), size = Size(prefix), seed = seed };
        var rng = new RandomStream(seed * 31 + (int)kind);
        // Calls other than the two the species is known by vary a little in timing and pitch.
        float t = kind is Kind.Alert or Kind.Attack ? 1f : rng.Range(0.9f, 1.1f);
        // This is the second draw from the stream, after the timing; swapping the two would change
        // the idle calls. A Rex's Display lands between 44.65 and 49.35 Hz, while its Alert stays
        // at 47.
        v.baseHz *= kind is Kind.Alert or Kind.Attack ? 1f : rng.Range(0.95f, 1.05f);
        switch (prefix)
        {
            case "Velocirator": Raptor(v, kind, t); break;
            case "Ovi": Ovi(v, kind, t); break;
            case "Dime": Dime(v, kind, t); break;
            case "Dilo": Dilo(v, kind, t); break;
            case "Parasaurolophus": Parasaurolophus(v, kind, t); break;
            case "Anky": Anky(v, kind, t); break;
            case "Steg": Steg(v, kind, t); break;
            case "Triceratptor": Triceratptor(v, kind, t); break;
            case "Spinosaurus": Spinosaurus(v, kind, t); break;
            default: Rex(v, kind, t); break;
        }
        return v;
    }

    /// <summary>
    /// Lets a contour be written as a bare list of pairs: position within the syllable from 0 to 1,
    /// then pitch factor. The array itself is returned, and some contours are handed to several
    /// syllables, so treat them as read-only.
    /// </summary>
    private static (float, float)[] C(params (float, float)[] points) => points;

    /// <summary>
    /// Puts the contour after the breath, where the constructor takes it before the vowels. Attack
    /// and release are shares of the syllable's length, not seconds: the default release of 0.35
    /// fades a two-second syllable over 0.7 seconds.
    /// </summary>
    private static Syllable S(float at, float length, float loud, Vowel from, Vowel to, float breath, (float, float)[] contour,
        float rattleHz = 0f, float rattleDepth = 0f, float attack = 0.15f, float release = 0.35f) =>
        new(at, length, loud, contour, from, to, breath, rattleHz, rattleDepth, attack, release);

    /// <summary>Two syllables sung as one breath: the second starts as the first fades, and their envelopes sum to a steady level.</summary>
    private static void Joined(CreatureCall v, Syllable first, Syllable second, float overlap = 0.06f)
    {
        // Overlap is in seconds and is turned into a share of each syllable's length, so both
        // fades last equally long. With lengths 0.7 and 2 the release becomes about 0.086 and the
        // attack 0.03. Whatever release the first and attack the second came with is replaced, and
        // both lengths must be above zero.
        v.Add(first with { release = overlap / first.length });
        // The second syllable's own start is overwritten too, which is why callers pass 0: after a
        // first one ending at 0.7 it begins at 0.64.
        v.Add(second with { at = first.end - overlap, attack = overlap / second.length });
    }

    // Sharp barks, then a long shriek that climbs and breaks.
    private static void Raptor(CreatureCall v, Kind kind, float t)
    {
        v.grit = 1.4f;
        v.brightness = 1.15f;
        v.vibratoHz = 7f;
        v.vibratoSemitones = 0.35f;
        (float, float)[] bark = C((0f, 1.1f), (0.3f, 1.25f), (1f, 0.9f));
        switch (kind)
        {
            case Kind.Alert:
                // Barks start at 0, 0.16 and 0.32 and last 0.1, leaving 0.06 of silence between
                // them, as loudness steps down from 1 to 0.8.
                for (int i = 0; i < 3; i++) v.Add(S(i * 0.16f, 0.1f, 1f - 0.1f * i, Vowel.A, Vowel.E, 0.35f, bark, attack: 0.08f, release: 0.5f));
                break;
            case Kind.Attack:
                v.Add(S(0f, 0.09f, 0.9f, Vowel.A, Vowel.E, 0.3f, bark, attack: 0.08f, release: 0.5f));
                v.Add(S(0.14f, 0.09f, 0.95f, Vowel.A, Vowel.E, 0.3f, bark, attack: 0.08f, release: 0.5f));
                // Starts 0.07 after the second bark ends and peaks at 1.55 a quarter of the way
                // through, then holds near 1.4 before it falls.
                v.Add(S(0.3f, 0.85f, 1f, Vowel.A, Vowel.A, 0.3f, C((0f, 1f), (0.25f, 1.55f), (0.7f, 1.4f), (1f, 0.85f)), 38f, 0.35f, 0.1f, 0.4f));
                break;
            case Kind.Display:
                v.Add(S(0f, 0.7f * t, 1f, Vowel.E, Vowel.A, 0.3f, C((0f, 1.05f), (0.35f, 1.45f), (1f, 0.95f)), 38f, 0.3f));
                // Begins before the shriek is over, at 0.65 against 0.7 of the varied time, so the
                // breathy tail grows out of it without a gap.
                v.Add(S(0.65f * t, 0.35f, 0.5f, Vowel.E, Vowel.E, 0.85f, C((0f, 1f), (1f, 0.9f)), release: 0.6f));
                break;
            default:
                v.Add(S(0f, 0.3f * t, 0.8f, Vowel.E, Vowel.A, 0.85f, C((0f, 1f), (1f, 0.9f)), 22f, 0.4f));
                v.Add(S(0.35f * t, 0.35f * t, 0.7f, Vowel.E, Vowel.A, 0.85f, C((0f, 0.95f), (1f, 0.85f)), 22f, 0.4f));
                break;
        }
    }

    // Quick bird-like chirps that climb; the attack is a honking shriek with a wide wobble.
    private static void Ovi(CreatureCall v, Kind kind, float t)
    {
        v.grit = 0.8f;
        v.brightness = 1.6f;
        v.wander = 0.3f;
        // Off for the whole species; the attack turns it back on, which works only because these
        // settings come before the switch.
        v.vibratoSemitones = 0f;
        switch (kind)
        {
            case Kind.Alert:
                for (int i = 0; i < 6; i++)
                {
                    // Each chirp sits 5 percent higher than the last: the first climbs from 0.9 to
                    // 1.3, the sixth from 1.125 to 1.625, while loudness rises from 0.75 to 1.
                    float up = 1f + 0.05f * i;
                    v.Add(S(i * 0.15f, 0.1f, 0.75f + 0.05f * i, Vowel.E, Vowel.I, 0.15f, C((0f, 0.9f * up), (1f, 1.3f * up)), attack: 0.1f, release: 0.4f));
                }
                break;
            case Kind.Attack:
                v.vibratoHz = 8f;
                v.vibratoSemitones = 0.5f;
                v.Add(S(0f, 0.1f, 0.7f, Vowel.A, Vowel.E, 0.2f, C((0f, 1f), (1f, 1.1f)), attack: 0.1f, release: 0.5f));
                v.Add(S(0.16f, 0.9f, 1f, Vowel.A, Vowel.E, 0.2f, C((0f, 0.75f), (0.2f, 1.4f), (0.8f, 1.3f), (1f, 0.9f)), attack: 0.08f, release: 0.3f));
                break;
            case Kind.Display:
                // Steps downward instead: the fifth note falls from 1.06 to 0.86. Only the spacing
                // follows the varied time, and even at 0.9 it is 0.099, still longer than the 0.07
                // note.
                for (int i = 0; i < 5; i++)
                    v.Add(S(i * 0.11f * t, 0.07f, 0.9f, Vowel.I, Vowel.E, 0.15f, C((0f, 1.3f - 0.06f * i), (1f, 1.1f - 0.06f * i)), attack: 0.1f, release: 0.5f));
                break;
            default:
                v.Add(S(0f, 0.5f * t, 0.8f, Vowel.E, Vowel.O, 0.3f, C((0f, 0.85f), (1f, 0.8f)), 28f, 0.8f, 0.2f, 0.4f));
                break;
        }
    }

    // A long hiss with a wavering croak; the attack hisses, then croaks upward.
    private static void Dime(CreatureCall v, Kind kind, float t)
    {
        v.grit = 1.3f;
        v.vibratoSemitones = 0.1f;
        switch (kind)
        {
            case Kind.Alert:
                // A slow rattle of 4 Hz over 0.95 seconds gives just under four swells in the
                // hiss.
                v.Add(S(0f, 0.95f, 1f, Vowel.E, Vowel.A, 0.85f, C((0f, 1f), (1f, 0.9f)), 4f, 0.5f, 0.2f, 0.3f));
                break;
            case Kind.Attack:
                v.Add(S(0f, 0.35f, 0.5f, Vowel.E, Vowel.E, 0.9f, C((0f, 0.8f), (1f, 0.8f)), attack: 0.3f, release: 0.3f));
                // The three croaks shorten from 0.3 to 0.25 to 0.22 while their starting pitch
                // climbs from 0.8 to 0.9 to 1, so the attack tightens as it rises.
                v.Add(S(0.45f, 0.3f, 0.9f, Vowel.O, Vowel.A, 0.2f, C((0f, 0.8f), (1f, 1.05f)), 18f, 0.6f, 0.1f, 0.35f));
                v.Add(S(0.88f, 0.25f, 0.95f, Vowel.O, Vowel.A, 0.2f, C((0f, 0.9f), (1f, 1.15f)), 18f, 0.6f, 0.1f, 0.35f));
                v.Add(S(1.24f, 0.22f, 1f, Vowel.O, Vowel.A, 0.2f, C((0f, 1f), (1f, 1.3f)), 18f, 0.6f, 0.1f, 0.4f));
                break;
            case Kind.Display:
                v.Add(S(0f, 0.35f * t, 1f, Vowel.O, Vowel.A, 0.35f, C((0f, 0.9f), (1f, 1.1f)), 18f, 0.65f));
                v.Add(S(0.5f * t, 0.35f * t, 0.9f, Vowel.O, Vowel.A, 0.35f, C((0f, 0.85f), (1f, 1.05f)), 18f, 0.65f));
                break;
            default:
                v.Add(S(0f, 0.45f * t, 0.8f, Vowel.E, Vowel.A, 0.8f, C((0f, 1f), (1f, 0.9f)), 5f, 0.4f));
                // Enters at 0.4 of the varied time, before the hiss ends at 0.45, so the two
                // blend.
                v.Add(S(0.4f * t, 0.3f, 0.7f, Vowel.O, Vowel.O, 0.35f, C((0f, 0.9f), (1f, 0.85f)), 18f, 0.6f));
                break;
        }
    }

    // A fast, accelerating chatter; the attack is a screech through a rattling frill.
    private static void Dilo(CreatureCall v, Kind kind, float t)
    {
        v.grit = 1.3f;
        (float, float)[] ka = C((0f, 1.2f), (1f, 0.95f));
        switch (kind)
        {
            case Kind.Alert:
                // The gaps between starts shrink from 0.12 to 0.11, 0.1 and 0.09, which makes the
                // chatter speed up. The last must stay above the 0.075 syllable length or the
                // notes run together.
                foreach (float at in new[] { 0f, 0.12f, 0.23f, 0.33f, 0.42f })
                    v.Add(S(at, 0.075f, 1f, Vowel.A, Vowel.O, 0.25f, ka, attack: 0.1f, release: 0.5f));
                break;
            case Kind.Attack:
                v.Add(S(0f, 0.25f, 0.6f, Vowel.E, Vowel.E, 0.9f, C((0f, 1f), (1f, 1f)), attack: 0.4f, release: 0.2f));
                // Starts 0.05 before the hiss ends, and the hiss's release of 0.2 of 0.25 seconds
                // is that same 0.05, so it fades out just as the screech comes in.
                v.Add(S(0.2f, 0.85f, 1f, Vowel.O, Vowel.O, 0.3f, C((0f, 0.9f), (0.3f, 1.6f), (0.6f, 1.45f), (1f, 0.8f)), 30f, 0.75f, 0.1f, 0.35f));
                foreach (float at in new[] { 1.15f, 1.27f, 1.38f })
                    v.Add(S(at, 0.07f, 0.8f, Vowel.A, Vowel.O, 0.25f, ka, attack: 0.1f, release: 0.5f));
                break;
            case Kind.Display:
                v.Add(S(0f, 0.8f * t, 0.8f, Vowel.E, Vowel.A, 0.6f, C((0f, 1f), (1f, 0.95f)), 30f, 0.9f, 0.2f, 0.3f));
                // The chatter waits for the rattle, which ends at 0.8 of the same varied time;
                // scaling both by it keeps their order at any tempo.
                foreach (float at in new[] { 0.85f, 0.97f, 1.08f })
                    v.Add(S(at * t, 0.075f, 1f, Vowel.A, Vowel.O, 0.25f, ka, attack: 0.1f, release: 0.5f));
                break;
            default:
                v.Add(S(0f, 0.7f * t, 0.9f, Vowel.O, Vowel.U, 0.4f, C((0f, 0.7f), (0.4f, 0.78f), (1f, 0.65f)), 12f, 0.5f));
                break;
        }
    }

    // A horn: the crest makes a hollow, resonant honk, a pair on alert, a long rising one in attack.
    private static void Parasaurolophus(CreatureCall v, Kind kind, float t)
    {
        // A high resonance with low grit and little breath makes the tone hollow and clean; these
        // hold for all of this species' calls.
        v.resonance = 8f;
        v.grit = 0.6f;
        v.brightness = 1.25f;
        v.wander = 0.2f;
        v.vibratoHz = 5f;
        v.vibratoSemitones = 0.15f;
        v.room = 0.22f;
        switch (kind)
        {
            case Kind.Alert:
                v.Add(S(0f, 0.38f, 0.9f, Vowel.O, Vowel.U, 0.08f, C((0f, 0.95f), (0.2f, 1.05f), (1f, 1f)), attack: 0.12f, release: 0.3f));
                // The second honk is the first raised by 0.25 throughout and held longer, starting
                // 0.12 after the first ends.
                v.Add(S(0.5f, 0.5f, 1f, Vowel.O, Vowel.U, 0.08f, C((0f, 1.2f), (0.2f, 1.3f), (1f, 1.25f)), attack: 0.12f, release: 0.3f));
                break;
            case Kind.Attack:
                // Attack and release together take 0.9 of the syllable: it swells for 1.28
                // seconds, holds for 0.16 and fades over 0.16. Their sum should stay at or below 1
                // if either is changed.
                v.Add(S(0f, 1.6f, 1f, Vowel.O, Vowel.A, 0.06f, C((0f, 0.85f), (0.55f, 1.5f), (0.9f, 1.5f), (1f, 1.35f)), attack: 0.8f, release: 0.1f));
                break;
            case Kind.Display:
                v.Add(S(0f, 0.9f * t, 1f, Vowel.O, Vowel.U, 0.06f, C((0f, 1f), (0.3f, 1.1f), (1f, 1.05f)), attack: 0.15f, release: 0.25f));
                break;
            default:
                v.Add(S(0f, 0.35f * t, 0.8f, Vowel.U, Vowel.U, 0.1f, C((0f, 0.75f), (1f, 0.78f))));
                v.Add(S(0.45f * t, 0.45f * t, 0.85f, Vowel.U, Vowel.O, 0.1f, C((0f, 0.72f), (1f, 0.7f))));
                break;
        }
    }

    // Armour and a blunt snout: snorts around a grunt, and a bellow that stutters.
    private static void Anky(CreatureCall v, Kind kind, float t)
    {
        v.grit = 1.2f;
        v.brightness = 0.82f;
        (float, float)[] flat = C((0f, 1f), (1f, 0.95f));
        switch (kind)
        {
            case Kind.Alert:
                v.Add(S(0f, 0.8f, 1f, Vowel.O, Vowel.U, 0.2f, C((0f, 1f), (1f, 0.85f)), attack: 0.3f, release: 0.4f));
                // Breath of 0.95 turns the syllable nearly to noise, which makes it a snort
                // instead of a voiced note.
                v.Add(S(0.93f, 0.13f, 0.9f, Vowel.E, Vowel.E, 0.95f, flat, attack: 0.1f, release: 0.5f));
                v.Add(S(1.15f, 0.13f, 0.75f, Vowel.E, Vowel.E, 0.95f, flat, attack: 0.1f, release: 0.5f));
                break;
            case Kind.Attack:
                // The stutter is the rattle: 7 Hz at depth 0.7 over 1.45 seconds gives about ten
                // pulses, and the closing snort comes 0.05 after it.
                v.Add(S(0f, 1.45f, 1f, Vowel.O, Vowel.A, 0.2f, C((0f, 0.9f), (0.3f, 1.1f), (1f, 0.85f)), 7f, 0.7f, 0.1f, 0.3f));
                v.Add(S(1.5f, 0.18f, 0.5f, Vowel.E, Vowel.E, 0.95f, flat, attack: 0.1f, release: 0.5f));
                break;
            case Kind.Display:
                v.Add(S(0f, 1.1f * t, 1f, Vowel.O, Vowel.A, 0.2f, C((0f, 0.95f), (0.4f, 1.05f), (1f, 0.9f)), 6f, 0.6f));
                break;
            default:
                v.Add(S(0f, 0.15f, 0.9f, Vowel.E, Vowel.E, 0.95f, flat, attack: 0.1f, release: 0.5f));
                // The snort length is fixed, so the varied start must clear it: at 0.9 it is
                // 0.225, after the first ends at 0.15.
                v.Add(S(0.25f * t, 0.15f, 0.8f, Vowel.E, Vowel.E, 0.95f, flat, attack: 0.1f, release: 0.5f));
                break;
        }
    }

    // Even, low grunts; the attack is a long lowing that swells and sinks.
    private static void Steg(CreatureCall v, Kind kind, float t)
    {
        v.grit = 0.9f;
        v.brightness = 0.9f;
        v.wander = 0.4f;
        (float, float)[] grunt = C((0f, 1.05f), (1f, 0.85f));
        switch (kind)
        {
            case Kind.Alert:
                // Equal grunts at an even 0.28 spacing, unlike the Dilo's quickening chatter, end
                // at 1.01 seconds.
                for (int i = 0; i < 4; i++) v.Add(S(i * 0.28f, 0.17f, 1f, Vowel.U, Vowel.O, 0.2f, grunt, attack: 0.15f, release: 0.45f));
                break;
            case Kind.Attack:
                // The seam is hidden by matching both sides: the first ends on vowel A at 1.12 and
                // the second begins there. The second runs from 0.64 to 2.24 and fades for 0.9 of
                // its length, or 1.44 seconds.
                Joined(v, S(0f, 0.7f, 1f, Vowel.U, Vowel.A, 0.12f, C((0f, 0.9f), (0.8f, 1.15f), (1f, 1.12f)), attack: 0.12f),
                    S(0f, 1.6f, 0.95f, Vowel.A, Vowel.U, 0.12f, C((0f, 1.12f), (1f, 0.7f)), release: 0.9f));
                break;
            case Kind.Display:
                v.Add(S(0f, 1.3f * t, 0.9f, Vowel.U, Vowel.O, 0.12f, C((0f, 0.9f), (0.4f, 1.1f), (1f, 0.8f)), attack: 0.3f, release: 0.4f));
                break;
            default:
                v.Add(S(0f, 0.17f, 0.9f, Vowel.U, Vowel.O, 0.2f, grunt, attack: 0.15f, release: 0.45f));
                v.Add(S(0.32f * t, 0.17f, 0.8f, Vowel.U, Vowel.O, 0.2f, grunt, attack: 0.15f, release: 0.45f));
                break;
        }
    }

    // Nasal snorts; the attack is a bray of three rising bellows, each shorter and quicker.
    private static void Triceratptor(CreatureCall v, Kind kind, float t)
    {
        v.grit = 1.4f;
        v.brightness = 0.75f;
        (float, float)[] bray = C((0f, 0.85f), (0.7f, 1.25f), (1f, 1.15f));
        (float, float)[] snort = C((0f, 1f), (1f, 1f));
        switch (kind)
        {
            case Kind.Alert:
                v.Add(S(0f, 0.13f, 0.9f, Vowel.E, Vowel.E, 0.8f, snort, attack: 0.05f, release: 0.6f));
                v.Add(S(0.2f, 0.13f, 0.9f, Vowel.E, Vowel.E, 0.8f, snort, attack: 0.05f, release: 0.6f));
                v.Add(S(0.45f, 0.35f, 1f, Vowel.O, Vowel.A, 0.25f, C((0f, 0.9f), (1f, 1.2f)), 11f, 0.4f, 0.15f, 0.4f));
                break;
            case Kind.Attack:
                // The three bellows share one contour, and since its positions are relative the
                // peak at 0.7 comes after 0.455, 0.315 and 0.224 seconds. Shorter notes therefore
                // rise faster, and the pauses shrink from 0.13 to 0.1 as well.
                v.Add(S(0f, 0.65f, 1f, Vowel.A, Vowel.O, 0.25f, bray, 11f, 0.45f, 0.15f, 0.3f));
                v.Add(S(0.78f, 0.45f, 0.95f, Vowel.A, Vowel.O, 0.25f, bray, 11f, 0.45f, 0.15f, 0.3f));
                v.Add(S(1.33f, 0.32f, 0.9f, Vowel.A, Vowel.O, 0.25f, bray, 11f, 0.45f, 0.15f, 0.35f));
                break;
            case Kind.Display:
                v.Add(S(0f, 0.6f * t, 1f, Vowel.A, Vowel.O, 0.25f, bray, 11f, 0.45f));
                break;
            default:
                // Takes nothing from the varied time, so only the base pitch differs from one
                // seed's snort to another's.
                v.Add(S(0f, 0.14f, 0.9f, Vowel.E, Vowel.E, 0.8f, snort, attack: 0.05f, release: 0.6f));
                break;
        }
    }

    // A crocodile's throat: a long guttural gurgle; the attack rises and breaks off low.
    private static void Spinosaurus(CreatureCall v, Kind kind, float t)
    {
        v.gurgle = 0.8f;
        v.grit = 1.2f;
        v.brightness = 0.95f;
        switch (kind)
        {
            case Kind.Alert:
                v.Add(S(0f, 1.3f, 1f, Vowel.O, Vowel.A, 0.5f, C((0f, 1f), (1f, 0.85f)), 16f, 0.9f, 0.15f, 0.3f));
                break;
            case Kind.Attack:
                // The break is the step from 1.25 at 0.7 to 0.75 at 0.78, a fall of half the base
                // pitch in about 0.18 seconds. Moving those two points apart would turn it into a
                // glide.
                v.Add(S(0f, 2.2f, 1f, Vowel.O, Vowel.A, 0.25f, C((0f, 0.9f), (0.7f, 1.25f), (0.78f, 0.75f), (1f, 0.7f)), 13f, 0.6f, 0.45f, 0.45f));
                break;
            case Kind.Display:
                v.Add(S(0f, 1.5f * t, 1f, Vowel.O, Vowel.A, 0.3f, C((0f, 0.95f), (0.6f, 1.15f), (1f, 0.8f)), 13f, 0.6f));
                break;
            default:
                v.Add(S(0f, 0.9f * t, 0.9f, Vowel.U, Vowel.O, 0.45f, C((0f, 0.9f), (1f, 0.85f)), 15f, 0.9f));
                break;
        }
    }

    // Two deep chuffs and a rumble on alert; the great roar swells, peaks early and sinks for long.
    private static void Rex(CreatureCall v, Kind kind, float t)
    {
        v.grit = 1.3f;
        v.vibratoHz = 4f;
        v.room = 0.2f;
        switch (kind)
        {
            case Kind.Alert:
                v.Add(S(0f, 0.2f, 0.9f, Vowel.O, Vowel.U, 0.75f, C((0f, 1f), (1f, 0.9f)), attack: 0.1f, release: 0.6f));
                v.Add(S(0.35f, 0.2f, 0.9f, Vowel.O, Vowel.U, 0.75f, C((0f, 1f), (1f, 0.9f)), attack: 0.1f, release: 0.6f));
                // The rumble follows the chuffs, which end at 0.2 and 0.55, and trades their heavy
                // breath for a 9 Hz rattle.
                v.Add(S(0.7f, 0.9f, 1f, Vowel.U, Vowel.O, 0.3f, C((0f, 0.95f), (1f, 0.8f)), 9f, 0.6f, 0.2f, 0.4f));
                break;
            case Kind.Attack:
                // Vowel A, factor 1.3, breath and rattle agree where the halves meet, so the swell
                // passes into the fall as one roar. It runs 2.64 seconds in all; change a value at
                // the seam on both sides.
                Joined(v, S(0f, 0.7f, 1f, Vowel.U, Vowel.A, 0.35f, C((0f, 0.8f), (1f, 1.3f)), 9f, 0.35f, 0.5f),
                    S(0f, 2f, 1f, Vowel.A, Vowel.U, 0.35f, C((0f, 1.3f), (1f, 0.65f)), 9f, 0.35f, release: 0.35f));
                break;
            case Kind.Display:
                // The same build with a lower peak of 1.2; the lengths follow the varied time but
                // the overlap stays at 0.06 seconds.
                Joined(v, S(0f, 0.6f * t, 1f, Vowel.U, Vowel.A, 0.35f, C((0f, 0.85f), (1f, 1.2f)), 9f, 0.35f, 0.5f),
                    S(0f, 1.5f * t, 1f, Vowel.A, Vowel.U, 0.35f, C((0f, 1.2f), (1f, 0.7f)), 9f, 0.35f, release: 0.35f));
                break;
            default:
                v.Add(S(0f, 1.4f * t, 0.8f, Vowel.U, Vowel.U, 0.4f, C((0f, 1f), (1f, 0.9f)), 7f, 0.8f, 0.25f, 0.4f));
                break;
        }
    }
}
