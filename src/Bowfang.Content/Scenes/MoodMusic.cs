namespace Bowfang.Content.Scenes;

/// <summary>
/// The hunt's music, one calm loop per mood with its own key, chords and movement: a pad whose
/// filter breathes once a chord, a bass under it, and a fragment of melody, bells or plucked notes
/// drifting over it. And the pulse that beats under a charge. Every loop is seamless: what rings past
/// its end is folded back onto its start before the reverb, which is then folded the same way.
/// </summary>
public static class MoodMusic
{
    /// <summary>A note of a melody line: when (seconds into the loop), how long, which pitch, how loud.</summary>
    private readonly record struct Note(float at, float length, string pitch, float loud = 1f);

    private enum Lead { Flute, Horn, Bells, Plucks }

    private sealed record Mood(
        string name,
        float chordSeconds,
        string[][] chords,
        string[] bass,
        float padLow,
        float padHigh,
        float detune,
        Lead lead,
        Note[] line,
        float air = 0f,
        float drone = 0f,
        string droneNote = "D2");

    private static readonly Mood[] Moods =
    [
        // Bright day: D major, I - IV - vi - V, a flute drifting on the pentatonic scale.
        new("Day", 6f,
            [["D3", "A3", "E4", "F#4"], ["G2", "D3", "B3", "F#4"], ["B2", "F#3", "A3", "D4"], ["A2", "E3", "A3", "C#4"]],
            ["D2", "G2", "B1", "A1"], 500f, 1600f, 0.004f, Lead.Flute,
            [new(2f, 1f, "F#5"), new(3f, 1f, "E5"), new(4f, 1.8f, "D5"), new(8.5f, 1f, "B4"), new(9.5f, 1.4f, "D5"), new(11f, 0.9f, "E5"),
             new(14f, 1f, "F#5"), new(15f, 1f, "A5"), new(16f, 2.4f, "F#5"), new(20.5f, 1f, "E5"), new(21.5f, 2.2f, "C#5", 0.9f)]),
        // Misty morning: E minor, slow and airy, glassy bells through a breath of wind.
        new("Mist", 7f,
            [["E2", "B2", "G3", "F#4"], ["C3", "G3", "B3", "E4"], ["G2", "D3", "E4", "B4"], ["F#2", "D3", "A3", "E4"]],
            ["E2", "C2", "G1", "F#1"], 320f, 950f, 0.003f, Lead.Bells,
            [new(2.5f, 3f, "E5"), new(6f, 3f, "B4", 0.8f), new(10f, 3f, "G5", 0.8f), new(13f, 3f, "E5", 0.7f), new(17.5f, 3f, "D5"), new(21f, 3f, "B4", 0.8f),
             new(24.5f, 3f, "F#5", 0.7f)],
            air: 0.35f),
        // Heat of the canyon: a droning D with a Phrygian shadow, plucked notes falling slowly.
        new("Heat", 6f,
            [["D3", "E3", "A3", "D4"], ["Eb3", "G3", "Bb3", "Eb4"], ["C3", "E3", "G3", "C4"], ["D3", "G3", "A3", "D4"]],
            ["D2", "D2", "C2", "D2"], 420f, 1300f, 0.005f, Lead.Plucks,
            [new(0.5f, 0.75f, "D5"), new(1.25f, 0.75f, "A4"), new(2f, 1.5f, "E5", 0.8f), new(4f, 0.75f, "D5", 0.7f),
             new(6.5f, 0.75f, "Eb5"), new(7.25f, 0.75f, "Bb4"), new(8f, 1.5f, "G4", 0.8f), new(10f, 0.75f, "Eb5", 0.7f),
             new(12.5f, 0.75f, "C5"), new(13.25f, 0.75f, "G4"), new(14f, 1.5f, "E5", 0.8f), new(16f, 0.75f, "D5", 0.7f),
             new(18.5f, 0.75f, "A4"), new(19.25f, 0.75f, "D5"), new(20f, 2f, "G4", 0.8f), new(22.5f, 0.75f, "A4", 0.6f)],
            drone: 0.5f, droneNote: "D2"),
        // Volcanic dusk: C minor, low swells and a horn's slow lament.
        new("Dusk", 6f,
            [["C3", "G3", "Eb4", "G4"], ["Ab2", "Eb3", "C4", "Eb4"], ["Eb3", "Bb3", "G4", "Bb4"], ["Bb2", "F3", "Bb3", "D4"]],
            ["C2", "Ab1", "Eb2", "Bb1"], 260f, 850f, 0.005f, Lead.Horn,
            [new(1f, 3f, "G4"), new(4.2f, 1.6f, "Ab4"), new(6.5f, 3f, "G4"), new(13f, 2f, "Eb4"), new(15f, 1.5f, "F4"), new(16.5f, 3f, "G4"),
             new(20f, 3.2f, "D4", 0.9f)]),
        // Moonlit night: A minor with open, unresolved colours and a few far bells.
        new("Night", 7f,
            [["A2", "E3", "B3", "C4"], ["F2", "C3", "E3", "B3"], ["D3", "F3", "A3", "E4"], ["E2", "B2", "D3", "A3"]],
            ["A1", "F1", "D2", "E1"], 280f, 800f, 0.003f, Lead.Bells,
            [new(3f, 3f, "A5", 0.6f), new(5f, 3f, "E5", 0.5f), new(9.5f, 3f, "C6", 0.5f), new(12f, 3f, "B5", 0.5f), new(17f, 3f, "A5", 0.6f),
             new(19f, 3f, "F5", 0.5f), new(24f, 3f, "E5", 0.6f), new(26f, 3f, "D5", 0.5f)],
            air: 0.15f),
    ];

    public static int Count => Moods.Length;

    /// <summary>The music of one mood as a seamless stereo loop.</summary>
    public static AudioClip Build(int mood)
    {
        Mood m = Moods[Math.Clamp(mood, 0, Moods.Length - 1)];
        int loop = Synth.Frames(m.chordSeconds * m.chords.Length);
        int ring = Synth.Frames(2.5f);
        int n = loop + ring;
        // Each chord, and each note of the lead line, on its own core: they only meet in the sum.
        int parts = m.chords.Length + m.line.Length;
        var made = new Part[parts];
        Parallel.For(0, parts, k => made[k] = k < m.chords.Length ? Chord(m, k) : LeadNote(m, k - m.chords.Length));
        float[] left = new float[n], right = new float[n];
        foreach (Part p in made)
        {
            int len = Math.Min(p.left.Length, n - p.start);
            for (int i = 0; i < len; i++)
            {
                left[p.start + i] += p.left[i];
                right[p.start + i] += p.right[i];
            }
        }
        float[] l = Synth.FoldTail(left, loop), r = Synth.FoldTail(right, loop);
        // One hall for both sides, fed from their middle at half the rate (a hall's tail is dark); the
        // loop's own reverb tail comes back at its start.
        int half = loop / 2;
        float[] send = new float[half];
        for (int i = 0; i < half; i++) send[i] = 0.25f * (l[2 * i] + r[2 * i] + l[2 * i + 1] + r[2 * i + 1]);
        float[] hall = Synth.FoldTail(Synth.Reverb(send, 0.9f, 0.65f, 0.3f, 2.5f, 11, Synth.SampleRate / 2), half);
        for (int i = 0; i < half; i++) hall[i] -= send[i];
        float[] wet = Synth.Upsample(hall, 2, loop: true);
        for (int i = 0; i < loop; i++)
        {
            l[i] += wet[i];
            r[i] += wet[i];
        }
        // Music sits under the hunt: -18 dBFS at its loudest, so -24 at the music setting's default of one half.
        float gain = MusicGain(l, r, -18f);
        Synth.Gain(l, gain);
        Synth.Gain(r, gain);
        return Synth.ToStereoClip("Music" + m.name, l, r);
    }

    /// <summary>A stretch of the music from <see cref="start"/> (frames into the loop).</summary>
    private sealed record Part(int start, float[] left, float[] right);

    /// <summary>
    /// The charge: a low drum like a racing heart, two beats a bar ringing under six softer ones, a
    /// rumble that swells once a bar. Four seconds at 120 a minute; the source's pitch speeds it up.
    /// </summary>
    public static AudioClip ChargePulse()
    {
        const int beats = 8;
        int beat = Synth.Frames(0.5f);
        int loop = beat * beats;
        float[] s = new float[loop + Synth.Frames(1f)];
        for (int b = 0; b < beats; b++)
        {
            bool strong = b % 4 == 0;
            Drum(s, b * beat, strong ? 1f : 0.6f, 78f, 40f, strong ? 0.14f : 0.09f, 61 + b);
            // The second of the heart's two knocks.
            Drum(s, b * beat + Synth.Frames(0.17f), strong ? 0.55f : 0.35f, 70f, 42f, 0.07f, 81 + b);
        }
        float[] rumble = new float[loop];
        Synth.Noise(rumble, NoiseColor.Brown, 7, 1f);
        Synth.Filter(rumble, FilterMode.LowPass, 160f, 160f, 0.8f);
        Synth.Tremolo(rumble, 2f / (beats * 0.5f), 0.9f);
        Synth.MixInto(s, rumble, 0.35f);
        float[] tick = new float[loop];
        Synth.Noise(tick, NoiseColor.White, 9, 1f);
        Synth.Filter(tick, FilterMode.BandPass, 5000f, 5000f, 1.5f);
        Synth.Tremolo(tick, 4f, 1f, MathF.PI);
        Synth.MixInto(s, tick, 0.05f);
        float[] looped = Synth.FoldTail(s, loop);
        Synth.HighPass1(looped, 25f);
        Synth.NormalizeLoudness(looped, -15f, 0.8f);
        return Synth.ToClip("ChargePulse", looped);
    }

    /// <summary>The gain that brings the louder channel's loudest stretch to <paramref name="loudnessDb"/>, peaks kept under 0.8.</summary>
    private static float MusicGain(float[] l, float[] r, float loudnessDb)
    {
        float[] probe = (float[])l.Clone();
        for (int i = 0; i < probe.Length; i++) probe[i] = Math.Abs(l[i]) > Math.Abs(r[i]) ? l[i] : r[i];
        float before = Synth.Peak(probe);
        Synth.NormalizeLoudness(probe, loudnessDb, 0.8f, 1f);
        return before > 0f ? Synth.Peak(probe) / before : 1f;
    }

    private static void Drum(float[] dst, int at, float amp, float fromHz, float toHz, float decay, int seed)
    {
        int len = Synth.Frames(decay * 7f);
        float[] d = new float[len];
        Synth.Osc(d, Waveform.Sine, fromHz, toHz, 1f);
        // The skin: a little mid-range slap so the beat is heard on small speakers too.
        float[] skin = new float[len];
        Synth.Osc(skin, Waveform.Triangle, fromHz * 2.3f, toHz * 2.3f, 0.25f);
        Synth.Noise(skin, NoiseColor.Pink, seed, 0.3f);
        Synth.Filter(skin, FilterMode.BandPass, 420f, 260f, 1.2f);
        Synth.ExpDecay(skin, 0.001f, decay * 0.35f);
        Synth.ExpDecay(d, 0.003f, decay);
        Synth.MixInto(d, skin);
        Synth.MixInto(dst, d, amp, at);
    }

    // The pads, bass, drone and wind are dark (nothing much above 2 kHz), so they are made at a
    // quarter of the rate, every frequency times four, and raised to the full rate at the end.
    private const int Slow = 4;

    private static Part Chord(Mood m, int k)
    {
        var rng = new RandomStream(1000 + k * 37 + m.name.Length);
        int start = Synth.Frames(m.chordSeconds * k);
        float seconds = m.chordSeconds + 1.6f;
        int len = Synth.Frames(seconds) / Slow;
        float[] left = new float[len], right = new float[len];
        string[] notes = m.chords[k];
        // Two groups (left and right of centre) share one breathing filter each.
        for (int side = 0; side < 2; side++)
        {
            float[] group = new float[len];
            for (int j = side; j < notes.Length; j += 2)
            {
                float hz = Hz(notes[j]) * Slow;
                Synth.Osc(group, Waveform.Saw, hz * (1f - m.detune), hz * (1f - m.detune), 0.25f, rng.value);
                Synth.Osc(group, Waveform.Saw, hz * (1f + m.detune), hz * (1f + m.detune), 0.25f, rng.value);
            }
            // The texture breathes: the filter opens over the first half of the chord and closes again.
            float[] cutoff = Synth.Contour(len, (0f, m.padLow * Slow), (0.35f, m.padHigh * Slow), (0.75f, m.padLow * 1.2f * Slow), (1f, m.padLow * Slow));
            Synth.Filter(group, FilterMode.LowPass, cutoff, 0.8f);
            Synth.Shape(group, (0f, 0f), (1.8f / seconds, 1f), (m.chordSeconds / seconds, 0.85f), (1f, 0f));
            float pan = side == 0 ? -0.45f : 0.45f;
            Synth.MixInto(left, group, (1f - pan) * 0.5f);
            Synth.MixInto(right, group, (1f + pan) * 0.5f);
        }
        // The bass: soft and round, with the chord; under the heat a drone; in the mist a breath of wind.
        float[] centre = new float[len];
        float bh = Hz(m.bass[k]) * Slow;
        Synth.Osc(centre, Waveform.Sine, bh, bh, 0.16f);
        Synth.Osc(centre, Waveform.Triangle, bh * 2f, bh * 2f, 0.05f);
        Synth.Shape(centre, (0f, 0f), (0.15f, 1f), (0.7f, 0.8f), (1f, 0f));
        if (m.drone > 0f)
        {
            float[] drone = new float[len];
            float dh = Hz(m.droneNote) * Slow;
            Synth.Osc(drone, Waveform.Saw, dh, dh, m.drone * 0.3f);
            Synth.Osc(drone, Waveform.Saw, dh * 1.5f, dh * 1.5f, m.drone * 0.2f);
            Synth.LowPass1(drone, 500f * Slow);
            Synth.Shape(drone, (0f, 0f), (0.3f, 1f), (0.7f, 1f), (1f, 0f));
            Synth.MixInto(centre, drone);
        }
        if (m.air > 0f)
        {
            float[] air = new float[len];
            Synth.Noise(air, NoiseColor.Pink, 40 + k, m.air);
            Synth.Filter(air, FilterMode.BandPass, Synth.Contour(len, (0f, 500f * Slow), (0.5f, 1400f * Slow), (1f, 600f * Slow)), 1.2f);
            Synth.Shape(air, (0f, 0f), (0.4f, 1f), (1f, 0f));
            Synth.MixInto(centre, air, 0.5f);
        }
        Synth.MixInto(left, centre);
        Synth.MixInto(right, centre);
        return new Part(start, Synth.Upsample(left, Slow), Synth.Upsample(right, Slow));
    }

    // The lead lines reach no higher than about 5 kHz: they are made at half the rate, every
    // frequency (and time) scaled to suit, and raised to the full rate.
    private const int LeadSlow = 2;

    private static Part LeadNote(Mood m, int index)
    {
        Note note = m.line[index];
        float hz = Hz(note.pitch) * LeadSlow, seconds = note.length / LeadSlow;
        float[] s = Synth.Upsample(m.lead switch
        {
            Lead.Flute => Flute(hz, seconds),
            Lead.Horn => Horn(hz, seconds),
            Lead.Bells => Bell(hz, seconds),
            _ => Pluck(hz, seconds, index + 1),
        }, LeadSlow);
        // Alternate notes lean left and right.
        float pan = index % 2 == 0 ? 0.25f : -0.25f;
        float[] left = new float[s.Length], right = new float[s.Length];
        Synth.MixInto(left, s, note.loud * (1f - pan) * 0.5f);
        Synth.MixInto(right, s, note.loud * (1f + pan) * 0.5f);
        return new Part(Synth.Frames(note.at), left, right);
    }

    // The lead instruments are made at half the rate: their own times are halved (T) and their own
    // frequencies doubled (F) along with the note's.
    private static float T(float seconds) => seconds / LeadSlow;

    private static float F(float hz) => hz * LeadSlow;

    // A soft wooden flute: a sine with a breath of its octave, a slow vibrato that comes in late.
    private static float[] Flute(float hz, float seconds)
    {
        float tail = T(0.4f);
        float[] s = Synth.Silence(seconds + tail);
        float[] track = new float[s.Length];
        Array.Fill(track, hz);
        float[] vib = new float[s.Length];
        Array.Fill(vib, 1f);
        Synth.Vibrato(vib, F(5f), 0.12f);
        for (int i = 0; i < track.Length; i++)
        {
            float late = Math.Min(1f, i / (T(0.6f) * Synth.SampleRate));
            track[i] *= 1f + (vib[i] - 1f) * late;
        }
        Synth.Osc(s, Waveform.Sine, track, 0.28f);
        Synth.Osc(s, Waveform.Sine, track, 0.06f, 0f, 2f);
        float[] breath = new float[s.Length];
        Synth.Noise(breath, NoiseColor.Pink, (int)hz, 0.05f);
        Synth.Filter(breath, FilterMode.BandPass, track, 4f);
        Synth.MixInto(s, breath);
        Synth.Shape(s, (0f, 0f), (T(0.12f) / (seconds + tail), 1f), (seconds / (seconds + tail), 0.8f), (1f, 0f));
        return s;
    }

    // A distant horn: a warm, dark saw that swells slowly.
    private static float[] Horn(float hz, float seconds)
    {
        float tail = T(0.6f);
        float[] s = Synth.Silence(seconds + tail);
        Synth.Osc(s, Waveform.Saw, hz, hz, 0.16f);
        Synth.Osc(s, Waveform.Sine, hz, hz, 0.12f);
        Synth.Filter(s, FilterMode.LowPass, Synth.Contour(s.Length, (0f, F(400f)), (0.3f, F(1400f)), (1f, F(500f))), 0.7f);
        Synth.Shape(s, (0f, 0f), (T(0.35f) / (seconds + tail), 1f), (seconds / (seconds + tail), 0.8f), (1f, 0f));
        return s;
    }

    // A glassy bell: inharmonic partials that fade at different speeds.
    private static float[] Bell(float hz, float seconds)
    {
        float[] s = Synth.Silence(seconds + T(1f));
        ReadOnlySpan<float> ratios = [1f, 2.41f, 3.98f];
        ReadOnlySpan<float> levels = [0.2f, 0.08f, 0.04f];
        float[] tone = new float[s.Length];
        for (int p = 0; p < ratios.Length; p++)
        {
            Array.Clear(tone);
            Synth.Osc(tone, Waveform.Sine, hz * ratios[p], hz * ratios[p], levels[p]);
            Synth.ExpDecay(tone, T(0.004f), T(1.2f / (1f + p)));
            Synth.MixInto(s, tone);
        }
        Synth.Fade(s, 0f, T(0.3f));
        return s;
    }

    private static float[] Pluck(float hz, float seconds, int seed)
    {
        float[] s = Synth.Silence(seconds + T(1.2f));
        Synth.Pluck(s, hz, T(1.4f), 0.35f, seed, 0.3f);
        Synth.LowPass1(s, F(3000f));
        Synth.Fade(s, T(0.002f), T(0.3f));
        return s;
    }

    /// <summary>Frequency of a note name such as "F#4" or "Bb2" (A4 = 440 Hz).</summary>
    public static float Hz(string note)
    {
        int semis = note[0] switch { 'C' => -9, 'D' => -7, 'E' => -5, 'F' => -4, 'G' => -2, 'A' => 0, _ => 2 };
        int i = 1;
        if (note[i] == '#') { semis++; i++; }
        else if (note[i] == 'b') { semis--; i++; }
        int octave = note[i] - '0';
        return 440f * MathF.Pow(2f, (semis + 12 * (octave - 4)) / 12f);
    }
}
