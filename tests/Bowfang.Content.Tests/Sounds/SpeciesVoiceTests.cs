using Bowfang.Content.Creatures.Species;
using Bowfang.Content.Sounds;
using Bowfang.Game.Level;
using Kind = Bowfang.Content.Creatures.Species.SpeciesVoices.Kind;

namespace Bowfang.Content.Tests.Sounds;

/// <summary>What tells the species apart with eyes closed: the rhythm and shape of their calls, their pitch, and the weight of their falls.</summary>
public class SpeciesVoiceTests
{
    private static readonly string[] BySize = SpeciesKit.Prefixes.OrderByDescending(SpeciesVoices.Size).ToArray();

    /// <summary>Two calls differ beyond pitch when their syllables differ in number or their envelopes (stretched to one length) differ by this much on average.</summary>
    private const float ShapeDb = 5f;

    private static (int syllables, float[] envelope) Print(AudioClip c)
    {
        float[] env = SoundMeasure.Envelope(SoundMeasure.Channel(c), c.frequency);
        return (SoundMeasure.Syllables(env), env);
    }

    private static bool DifferBeyondPitch(AudioClip a, AudioClip b, out string why)
    {
        (int sa, float[] ea) = Print(a);
        (int sb, float[] eb) = Print(b);
        float shape = SoundMeasure.ShapeDistance(ea, eb);
        why = $"{sa} and {sb} syllables, envelopes {shape:F1} dB apart";
        return sa != sb || shape >= ShapeDb;
    }

    [Theory]
    [InlineData(Kind.Alert)]
    [InlineData(Kind.Attack)]
    public void The_ten_species_differ_in_rhythm_or_envelope_not_only_in_pitch(Kind kind)
    {
        AudioClip Clip(string p) => kind == Kind.Alert ? SpeciesSounds.Voice(p).alert : SpeciesSounds.Voice(p).attack;
        var fails = new List<string>();
        for (int i = 0; i < BySize.Length; i++)
            for (int j = i + 1; j < BySize.Length; j++)
                if (!DifferBeyondPitch(Clip(BySize[i]), Clip(BySize[j]), out string why)) fails.Add($"{BySize[i]} and {BySize[j]}: {why}");
        Assert.Empty(fails);
    }

    [Fact]
    public void The_measure_does_not_count_pitch_as_a_difference()
    {
        // One species' roar sung higher is still the same roar.
        foreach (string p in new[] { "Rex", "Dilo", "Steg", "Ovi", "Parasaurolophus" })
        {
            CreatureCall mine = SpeciesVoices.Build(p, Kind.Attack, 1), higher = SpeciesVoices.Build(p, Kind.Attack, 1);
            higher.baseHz *= 1.6f;
            Assert.False(DifferBeyondPitch(mine.Render("a"), higher.Render("b"), out string why), $"{p}: {why}");
        }
        // And the one recipe every species used to share, scaled by body size, is one voice.
        AudioClip OldRoar(string p) => SynthRecipes.Roar(200 + Array.IndexOf(SpeciesKit.Prefixes, p) * 7, SpeciesVoices.Size(p));
        Assert.False(DifferBeyondPitch(OldRoar("Steg"), OldRoar("Triceratptor"), out string steg), steg);
        Assert.False(DifferBeyondPitch(OldRoar("Dime"), OldRoar("Dilo"), out string dime), dime);
    }

    [Fact]
    public void Larger_species_roar_lower()
    {
        float[] centroid = BySize.Select(p => SoundMeasure.Centroid(SoundMeasure.Spectrum(SoundMeasure.Channel(SpeciesSounds.Voice(p).attack)), 48000)).ToArray();
        for (int i = 1; i < centroid.Length; i++)
            Assert.True(centroid[i] > centroid[i - 1], $"{BySize[i]} ({centroid[i]:F0} Hz) is not above the larger {BySize[i - 1]} ({centroid[i - 1]:F0} Hz)");
    }

    [Fact]
    public void Falls_grow_with_weight_and_keep_their_mid_range()
    {
        using var host = new HeadlessHost();
        var hub = new GameObject("hub").AddComponent<Game_Manager>();
        SpeciesSounds.Assign(hub);
        float[] debris = SoundMeasure.Channel(hub.bodyFallClip!);
        float previous = float.MaxValue;
        foreach (string p in BySize)
        {
            float[] body = SoundMeasure.Channel(SpeciesSounds.Fall(p));
            Assert.True(body.Length < previous, $"{p} falls no shorter than a heavier body");
            previous = body.Length;
            // As heard: the shared debris of twigs and soil and the body's own weight, on one source.
            float[] heard = new float[Math.Max(body.Length, debris.Length)];
            for (int i = 0; i < body.Length; i++) heard[i] += body[i];
            for (int i = 0; i < debris.Length; i++) heard[i] += debris[i];
            double[] power = SoundMeasure.Spectrum(heard);
            Assert.True(SoundMeasure.BandShare(power, 48000, 150f, 4000f) > 0.12, $"{p}'s fall is all thud under 150 Hz");
            Assert.True(SoundMeasure.BandShare(power, 48000, 0f, 100f) < 0.85, $"{p}'s fall is nearly all under 100 Hz");
        }
        // The biggest fall is the deepest.
        double Low(string p) => SoundMeasure.BandShare(SoundMeasure.Spectrum(SoundMeasure.Channel(SpeciesSounds.Fall(p))), 48000, 0f, 100f);
        Assert.True(Low("Rex") > Low("Dilo") && Low("Dilo") > Low("Velocirator"));
    }

    [Fact]
    public void The_ground_trembles_exactly_where_the_species_table_gives_no_running_step()
    {
        using var host = new HeadlessHost();
        var hub = new GameObject("hub").AddComponent<Game_Manager>();
        SpeciesSounds.Assign(hub);
        foreach (string p in SpeciesKit.Prefixes)
        {
            bool silentRun = Bowfang.Game.Creatures.DinoSounds.RunStep(p + "01", hub) is null;
            Assert.True(silentRun == SpeciesSounds.Tremor(p) is not null, p);
        }
    }
}
