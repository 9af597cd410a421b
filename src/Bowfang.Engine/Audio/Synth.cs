using System.Runtime.CompilerServices;

namespace Bowfang.Engine;

/// <summary>
/// Building blocks for the game's synthesized sounds. Signals are mono float buffers at
/// <see cref="SampleRate"/>; generators add into a buffer, envelopes and filters work in place,
/// and everything random takes a seed so a sound is the same on every run. The sample loops are
/// compiled fully optimised from the first call, since sounds are made once at start-up.
/// </summary>
public static class Synth
{
    public const int SampleRate = 48000;
    private const float TwoPi = MathF.PI * 2f;

    public static int Frames(float seconds) => Math.Max(1, (int)MathF.Round(seconds * SampleRate));

    public static float[] Silence(float seconds) => new float[Frames(seconds)];

    // ---------------------------------------------------------------- curves

    /// <summary>Fills with a straight line from <paramref name="from"/> to <paramref name="to"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Line(Span<float> dst, float from, float to)
    {
        float d = dst.Length > 1 ? (to - from) / (dst.Length - 1) : 0f;
        for (int i = 0; i < dst.Length; i++) dst[i] = from + d * i;
    }

    /// <summary>Fills with an exponential glide (even in pitch), both ends above zero.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void ExpLine(Span<float> dst, float from, float to)
    {
        from = Math.Max(from, 1e-4f);
        to = Math.Max(to, 1e-4f);
        double r = dst.Length > 1 ? Math.Pow(to / (double)from, 1.0 / (dst.Length - 1)) : 1.0;
        double x = from;
        for (int i = 0; i < dst.Length; i++) { dst[i] = (float)x; x *= r; }
    }

    /// <summary>A pitch track through breakpoints (time 0..1, value), gliding exponentially between them.</summary>
    public static float[] Contour(int frames, params (float at, float value)[] points)
    {
        var dst = new float[frames];
        Contour(dst, points);
        return dst;
    }

    /// <summary>Fills a buffer with a breakpoint track (time 0..1, value), gliding exponentially between points.</summary>
    public static void Contour(Span<float> dst, params ReadOnlySpan<(float at, float value)> points)
    {
        int frames = dst.Length;
        if (points.Length == 0) return;
        dst[..Math.Clamp((int)(points[0].at * frames), 0, frames)].Fill(points[0].value);
        for (int p = 1; p < points.Length; p++)
        {
            int a = Math.Clamp((int)(points[p - 1].at * frames), 0, frames);
            int b = Math.Clamp((int)(points[p].at * frames), a, frames);
            if (b > a) ExpLine(dst[a..b], points[p - 1].value, points[p].value);
        }
        dst[Math.Clamp((int)(points[^1].at * frames), 0, frames)..].Fill(points[^1].value);
    }

    /// <summary>Regular pitch wobble of a frequency track, in semitones.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Vibrato(Span<float> hz, float rateHz, float depthSemitones, float phase = 0f)
    {
        float w = TwoPi * rateHz / SampleRate;
        float k = depthSemitones / 12f * MathF.Log(2f);
        // The wobble is slow: work it out every 16 samples and glide between.
        float prev = MathF.Exp(k * MathF.Sin(phase));
        for (int i = 0; i < hz.Length; i += 16)
        {
            int m = Math.Min(16, hz.Length - i);
            float next = MathF.Exp(k * MathF.Sin(phase + w * (i + 16)));
            float d = (next - prev) / 16f;
            for (int j = 0; j < m; j++) hz[i + j] *= prev + d * j;
            prev = next;
        }
    }

    /// <summary>Irregular, smoothed pitch wander (the roughness of a living voice), in semitones.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Jitter(Span<float> hz, int seed, float rateHz, float depthSemitones)
    {
        var rng = new SynthRandom(seed);
        int hold = Math.Max(1, (int)(SampleRate / Math.Max(rateHz, 0.1f)));
        float k = depthSemitones / 12f * MathF.Log(2f);
        float a = rng.Signed(), b = rng.Signed();
        float factor = 1f;
        for (int i = 0; i < hz.Length; i++)
        {
            int ph = i % hold;
            if (ph == 0 && i > 0) { a = b; b = rng.Signed(); }
            if ((i & 7) == 0)
            {
                float t = ph / (float)hold;
                t = t * t * (3f - 2f * t);
                factor = MathF.Exp(k * (a + (b - a) * t));
            }
            hz[i] *= factor;
        }
    }

    // ---------------------------------------------------------------- generators

    /// <summary>Adds an oscillator gliding exponentially from <paramref name="startHz"/> to <paramref name="endHz"/>.</summary>
    public static void Osc(Span<float> dst, Waveform wave, float startHz, float endHz, float amp = 1f, float phase = 0f)
    {
        // The glide is worked out a stretch at a time, so no track as long as the sound is needed.
        Span<float> hz = stackalloc float[256];
        startHz = Math.Max(startHz, 1e-4f);
        double r = dst.Length > 1 ? Math.Pow(Math.Max(endHz, 1e-4f) / (double)startHz, 1.0 / (dst.Length - 1)) : 1.0;
        double f = startHz;
        float t = phase - MathF.Floor(phase);
        for (int at = 0; at < dst.Length; at += hz.Length)
        {
            int m = Math.Min(hz.Length, dst.Length - at);
            for (int i = 0; i < m; i++) { hz[i] = (float)f; f *= r; }
            t = OscRun(dst.Slice(at, m), wave, hz[..m], amp, t, 1f / SampleRate);
        }
    }

    /// <summary>Adds an oscillator that follows a per-sample frequency track. Saw and square are band-limited.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    /// <remarks><paramref name="ratio"/> multiplies the track, for octaves and partials of one contour.</remarks>
    public static void Osc(Span<float> dst, Waveform wave, ReadOnlySpan<float> hz, float amp = 1f, float phase = 0f, float ratio = 1f)
    {
        int n = Math.Min(dst.Length, hz.Length);
        OscRun(dst[..n], wave, hz[..n], amp, phase - MathF.Floor(phase), ratio / SampleRate);
    }

    /// <summary>The oscillator's loop from phase <paramref name="t"/>; returns the phase it ends on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float OscRun(Span<float> dst, Waveform wave, ReadOnlySpan<float> hz, float amp, float t, float perHz)
    {
        int n = dst.Length;
        // One loop per waveform keeps the inner loop free of the choice.
        switch (wave)
        {
            case Waveform.Sine:
                for (int i = 0; i < n; i++)
                {
                    dst[i] += SinCycle(t) * amp;
                    t += Math.Clamp(hz[i] * perHz, 0f, 0.45f);
                    if (t >= 1f) t -= 1f;
                }
                break;
            case Waveform.Saw:
                for (int i = 0; i < n; i++)
                {
                    float dt = Math.Clamp(hz[i] * perHz, 0f, 0.45f);
                    dst[i] += (2f * t - 1f - Blep(t, dt)) * amp;
                    t += dt;
                    if (t >= 1f) t -= 1f;
                }
                break;
            case Waveform.Square:
                for (int i = 0; i < n; i++)
                {
                    float dt = Math.Clamp(hz[i] * perHz, 0f, 0.45f);
                    float half = t < 0.5f ? t + 0.5f : t - 0.5f;
                    dst[i] += ((t < 0.5f ? 1f : -1f) + Blep(t, dt) - Blep(half, dt)) * amp;
                    t += dt;
                    if (t >= 1f) t -= 1f;
                }
                break;
            default:
                for (int i = 0; i < n; i++)
                {
                    dst[i] += (4f * Math.Abs(t - 0.5f) - 1f) * amp;
                    t += Math.Clamp(hz[i] * perHz, 0f, 0.45f);
                    if (t >= 1f) t -= 1f;
                }
                break;
        }
        return t;
    }

    /// <summary>sin(2πt) for t in [0, 1), to within about 0.001: plenty for sound, several times faster than the library call.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float SinCycle(float t)
    {
        // Each half cycle is a hump; a parabola refined once fits it closely. Written without
        // branches (sin 2πt = -sin πy for y = 2t - 1), as it runs once per sample.
        float y = 2f * t - 1f;
        float p = 4f * y * (1f - Math.Abs(y));
        return -(0.225f * (p * Math.Abs(p) - p) + p);
    }

    /// <summary>tanh to within about 0.002, a rational fit that saturates cleanly.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float Tanh(float x)
    {
        if (x > 3f) return 1f;
        if (x < -3f) return -1f;
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    /// <summary>Polynomial correction around a waveform jump, which removes most of the aliasing.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Blep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    /// <summary>Adds noise of a colour, roughly -1..1 times <paramref name="amp"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Noise(Span<float> dst, NoiseColor color, int seed, float amp = 1f)
    {
        var rng = new SynthRandom(seed);
        float b0 = 0f, b1 = 0f, b2 = 0f;
        for (int i = 0; i < dst.Length; i++)
        {
            float w = rng.Signed();
            float s;
            switch (color)
            {
                case NoiseColor.Pink:
                    b0 = 0.99765f * b0 + w * 0.0990460f;
                    b1 = 0.96300f * b1 + w * 0.2965164f;
                    b2 = 0.57000f * b2 + w * 1.0526913f;
                    s = (b0 + b1 + b2 + w * 0.1848f) * 0.22f;
                    break;
                case NoiseColor.Brown:
                    b0 = (b0 + 0.02f * w) / 1.02f;
                    s = b0 * 3.5f;
                    break;
                default:
                    s = w;
                    break;
            }
            dst[i] += s * amp;
        }
    }

    /// <summary>
    /// A plucked string (a noise burst circulating through a damped delay line): the bow's twang.
    /// <paramref name="brightness"/> 0..1 sets how long the high partials ring.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Pluck(Span<float> dst, float hz, float decaySeconds, float brightness, int seed, float amp = 1f)
    {
        int period = Math.Max(2, (int)(SampleRate / Math.Max(hz, 20f)));
        var line = new float[period];
        var rng = new SynthRandom(seed);
        for (int i = 0; i < period; i++) line[i] = rng.Signed();
        // Loss per trip around the loop so the level falls 60 dB in decaySeconds.
        float loss = MathF.Pow(0.001f, period / (decaySeconds * SampleRate));
        float mixNext = 0.5f * (1f - Math.Clamp(brightness, 0f, 1f) * 0.9f);
        int at = 0;
        for (int i = 0; i < dst.Length; i++)
        {
            int next = at + 1 == period ? 0 : at + 1;
            float s = line[at];
            line[at] = loss * ((1f - mixNext) * s + mixNext * line[next]);
            dst[i] += s * amp;
            at = next;
        }
    }

    // ---------------------------------------------------------------- envelopes

    /// <summary>Attack, decay to a sustain level, held, then release at the end of the buffer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Adsr(Span<float> dst, float attack, float decay, float sustain, float release)
    {
        int n = dst.Length;
        int a = Math.Min(n, (int)(attack * SampleRate));
        int d = Math.Min(n - a, (int)(decay * SampleRate));
        int r = Math.Min(n - a - d, (int)(release * SampleRate));
        int relStart = n - r;
        for (int i = 0; i < n; i++)
        {
            float g;
            if (i < a) g = (i + 1f) / a;
            else if (i < a + d) g = 1f + (sustain - 1f) * ((i - a) / (float)d);
            else g = sustain;
            if (i >= relStart && r > 0) g *= 1f - (i - relStart) / (float)r;
            dst[i] *= g;
        }
    }

    /// <summary>A quick linear attack then an exponential fall with the given time constant.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void ExpDecay(Span<float> dst, float attack, float timeConstant)
    {
        int a = Math.Min(dst.Length, (int)(attack * SampleRate));
        float k = MathF.Exp(-1f / (Math.Max(timeConstant, 1e-4f) * SampleRate));
        float g = 1f;
        for (int i = 0; i < dst.Length; i++)
        {
            if (i < a) dst[i] *= (i + 1f) / a;
            else
            {
                dst[i] *= g;
                g *= k;
            }
        }
    }

    /// <summary>Smooth (raised-cosine) fades at both ends, so a clip never starts or stops with a click.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Fade(Span<float> dst, float fadeIn, float fadeOut)
    {
        int a = Math.Min(dst.Length, (int)(fadeIn * SampleRate));
        int b = Math.Min(dst.Length, (int)(fadeOut * SampleRate));
        for (int i = 0; i < a; i++) dst[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / a);
        for (int i = 0; i < b; i++) dst[dst.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / b);
    }

    /// <summary>Multiplies by a breakpoint envelope (time 0..1, gain), linear between points.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Shape(Span<float> dst, params (float at, float gain)[] points)
    {
        if (points.Length == 0) return;
        int n = dst.Length;
        int p = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            while (p < points.Length - 1 && points[p + 1].at <= t) p++;
            float g;
            if (t <= points[0].at) g = points[0].gain;
            else if (p == points.Length - 1) g = points[^1].gain;
            else
            {
                var (t0, g0) = points[p];
                var (t1, g1) = points[p + 1];
                g = g0 + (g1 - g0) * ((t - t0) / Math.Max(t1 - t0, 1e-6f));
            }
            dst[i] *= g;
        }
    }

    /// <summary>Amplitude wobble: depth 0 none, 1 down to silence.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Tremolo(Span<float> dst, float rateHz, float depth, float phase = 0f)
    {
        float t = phase / TwoPi;
        t -= MathF.Floor(t);
        float dt = rateHz / SampleRate;
        for (int i = 0; i < dst.Length; i++)
        {
            // cos(2πt) = sin(2π(t + 1/4))
            float c = t + 0.25f;
            if (c >= 1f) c -= 1f;
            dst[i] *= 1f - depth * 0.5f * (1f - SinCycle(c));
            t += dt;
            if (t >= 1f) t -= 1f;
        }
    }

    // ---------------------------------------------------------------- filters

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void LowPass1(Span<float> dst, float cutoffHz)
    {
        float a = 1f - MathF.Exp(-TwoPi * Math.Clamp(cutoffHz, 1f, SampleRate * 0.45f) / SampleRate);
        float y = 0f;
        for (int i = 0; i < dst.Length; i++)
        {
            y += a * (dst[i] - y);
            dst[i] = y;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void HighPass1(Span<float> dst, float cutoffHz)
    {
        float a = 1f - MathF.Exp(-TwoPi * Math.Clamp(cutoffHz, 1f, SampleRate * 0.45f) / SampleRate);
        float y = 0f;
        for (int i = 0; i < dst.Length; i++)
        {
            y += a * (dst[i] - y);
            dst[i] -= y;
        }
    }

    /// <summary>Resonant state-variable filter whose cutoff glides exponentially from start to end.</summary>
    public static void Filter(Span<float> dst, FilterMode mode, float startHz, float endHz, float q = 0.707f)
    {
        // The same 32-sample refresh as a cutoff track, with the glide worked out as it goes.
        Span<float> hz = stackalloc float[32];
        startHz = Math.Max(startHz, 1e-4f);
        double r = dst.Length > 1 ? Math.Pow(Math.Max(endHz, 1e-4f) / (double)startHz, 32.0 / (dst.Length - 1)) : 1.0;
        double f = startHz;
        var state = new StateVariableFilter(q);
        for (int at = 0; at < dst.Length; at += 32)
        {
            hz[0] = (float)f;
            f *= r;
            FilterRun(dst.Slice(at, Math.Min(32, dst.Length - at)), mode, ref state, hz[0]);
        }
    }

    /// <summary>Resonant state-variable filter following a per-sample cutoff track.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Filter(Span<float> dst, FilterMode mode, ReadOnlySpan<float> cutoffHz, float q = 0.707f)
    {
        if (cutoffHz.Length == 0) return;
        var f = new StateVariableFilter(q);
        // Coefficients are refreshed every 32 samples (under a millisecond): a sweep stays smooth and costs little.
        for (int i = 0; i < dst.Length; i += 32)
            FilterRun(dst.Slice(i, Math.Min(32, dst.Length - i)), mode, ref f, cutoffHz[Math.Min(i, cutoffHz.Length - 1)]);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void FilterRun(Span<float> run, FilterMode mode, ref StateVariableFilter f, float cutoffHz)
    {
        f.SetCutoff(cutoffHz);
        switch (mode)
        {
            case FilterMode.LowPass:
                for (int j = 0; j < run.Length; j++) run[j] = f.Low(run[j]);
                break;
            case FilterMode.HighPass:
                for (int j = 0; j < run.Length; j++) run[j] = f.High(run[j]);
                break;
            default:
                for (int j = 0; j < run.Length; j++) run[j] = f.Band(run[j]);
                break;
        }
    }

    /// <summary>
    /// Replaces the signal with its sum through four vowel resonances, moving along
    /// <paramref name="path"/> over the buffer. <paramref name="scale"/> below 1 makes a bigger throat.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Formants(Span<float> dst, ReadOnlySpan<Vowel> path, float scale = 1f, float q = 5f)
    {
        if (path.Length == 0) return;
        StateVariableFilter b0 = new(q), b1 = new(q), b2 = new(q), b3 = new(q);
        int n = dst.Length;
        // The vowel moves slowly, so the resonances are retuned every 64 samples.
        for (int i = 0; i < n; i += 64)
        {
            Vowel v = path[0];
            if (path.Length > 1)
            {
                float pos = i / (float)n * (path.Length - 1);
                int k = Math.Min((int)pos, path.Length - 2);
                v = Vowel.Lerp(path[k], path[k + 1], pos - k);
            }
            b0.SetCutoff(v.f1 * scale);
            b1.SetCutoff(v.f2 * scale);
            b2.SetCutoff(v.f3 * scale);
            b3.SetCutoff(v.f4 * scale);
            Span<float> run = dst.Slice(i, Math.Min(64, n - i));
            for (int j = 0; j < run.Length; j++)
            {
                float x = run[j];
                // Higher formants are weaker, as in a real throat.
                run[j] = b0.Band(x) + 0.6f * b1.Band(x) + 0.3f * b2.Band(x) + 0.18f * b3.Band(x);
            }
        }
    }

    // ---------------------------------------------------------------- shaping

    /// <summary>Soft saturation: warm grit at low drive, a growl at high drive; the level stays about the same.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Drive(Span<float> dst, float drive)
    {
        drive = Math.Max(drive, 1e-3f);
        float norm = 1f / Tanh(drive);
        for (int i = 0; i < dst.Length; i++) dst[i] = Tanh(dst[i] * drive) * norm;
    }

    /// <summary>Asymmetric waveshaper: adds even harmonics for a rough, throaty edge.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Waveshape(Span<float> dst, float amount)
    {
        for (int i = 0; i < dst.Length; i++)
        {
            float x = dst[i];
            float y = x + amount * x * x;
            dst[i] = y / (1f + amount * Math.Abs(y));
        }
        HighPass1(dst, 20f);
    }

    // ---------------------------------------------------------------- time effects

    /// <summary>Feedback echo; the result is longer by <paramref name="tailSeconds"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Echo(ReadOnlySpan<float> src, float delaySeconds, float feedback, float mix, float tailSeconds)
    {
        var dst = new float[src.Length + Frames(tailSeconds)];
        src.CopyTo(dst);
        int d = Math.Max(1, Frames(delaySeconds));
        var line = new float[d];
        int at = 0;
        for (int i = 0; i < dst.Length; i++)
        {
            float x = i < src.Length ? src[i] : 0f;
            float echo = line[at];
            line[at] = x + echo * feedback;
            at = at + 1 == d ? 0 : at + 1;
            dst[i] = x + echo * mix;
        }
        return dst;
    }

    /// <summary>
    /// Small room or open-air reverb from parallel damped combs and series all-passes.
    /// <paramref name="size"/> 0..1, <paramref name="damping"/> 0..1 (dark), <paramref name="wet"/> the reverb level.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    /// <remarks><paramref name="rate"/> is the signal's own rate, for a texture made at a lower one.</remarks>
    public static float[] Reverb(ReadOnlySpan<float> src, float size, float damping, float wet, float tailSeconds, int seed = 0, int rate = SampleRate)
    {
        int n = src.Length + (int)MathF.Round(tailSeconds * rate);
        var dst = new float[n];
        float scale = rate / 44100f * (0.6f + 0.8f * Math.Clamp(size, 0f, 1f));
        float feedback = 0.7f + 0.28f * Math.Clamp(size, 0f, 1f);
        float damp = Math.Clamp(damping, 0f, 1f) * 0.6f, keep = 1f - damp;
        int jitter = seed % 7;
        // Four damped combs in parallel (mutually prime lengths so their echoes do not line up),
        // then two all-passes in series to thicken the echoes into a smooth tail.
        float[] c0 = new float[(int)(1557 * scale) + jitter], c1 = new float[(int)(1617 * scale) + 2 * jitter],
            c2 = new float[(int)(1491 * scale) + 3 * jitter], c3 = new float[(int)(1356 * scale) + 4 * jitter];
        float[] p0 = new float[(int)(556 * scale)], p1 = new float[(int)(341 * scale)];
        int i0 = 0, i1 = 0, i2 = 0, i3 = 0, j0 = 0, j1 = 0;
        float l0 = 0f, l1 = 0f, l2 = 0f, l3 = 0f;
        const float inGain = 0.015f;
        float g = wet * 12f;
        for (int i = 0; i < n; i++)
        {
            float x = (uint)i < (uint)src.Length ? src[i] : 0f;
            float feed = x * inGain;
            float y0 = c0[i0], y1 = c1[i1], y2 = c2[i2], y3 = c3[i3];
            l0 = y0 * keep + l0 * damp;
            l1 = y1 * keep + l1 * damp;
            l2 = y2 * keep + l2 * damp;
            l3 = y3 * keep + l3 * damp;
            c0[i0] = feed + l0 * feedback;
            c1[i1] = feed + l1 * feedback;
            c2[i2] = feed + l2 * feedback;
            c3[i3] = feed + l3 * feedback;
            if (++i0 == c0.Length) i0 = 0;
            if (++i1 == c1.Length) i1 = 0;
            if (++i2 == c2.Length) i2 = 0;
            if (++i3 == c3.Length) i3 = 0;
            float sum = y0 + y1 + y2 + y3;

            float b0 = p0[j0];
            p0[j0] = sum + b0 * 0.5f;
            sum = b0 - sum;
            if (++j0 == p0.Length) j0 = 0;
            float b1 = p1[j1];
            p1[j1] = sum + b1 * 0.5f;
            sum = b1 - sum;
            if (++j1 == p1.Length) j1 = 0;

            dst[i] = x + sum * g;
        }
        return dst;
    }

    // ---------------------------------------------------------------- assembly

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Gain(Span<float> dst, float gain)
    {
        for (int i = 0; i < dst.Length; i++) dst[i] *= gain;
    }

    /// <summary>Adds <paramref name="src"/> into <paramref name="dst"/> from sample <paramref name="offset"/>, clipped to the destination.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void MixInto(Span<float> dst, ReadOnlySpan<float> src, float gain = 1f, int offset = 0)
    {
        for (int i = 0; i < src.Length; i++)
        {
            int j = i + offset;
            if (j < 0) continue;
            if (j >= dst.Length) break;
            dst[j] += src[i] * gain;
        }
    }

    public static float[] Concat(params float[][] parts)
    {
        int n = 0;
        foreach (float[] p in parts) n += p.Length;
        var dst = new float[n];
        int at = 0;
        foreach (float[] p in parts)
        {
            p.CopyTo(dst, at);
            at += p.Length;
        }
        return dst;
    }

    public static float Peak(ReadOnlySpan<float> src)
    {
        float p = 0f;
        foreach (float x in src) p = Math.Max(p, Math.Abs(x));
        return p;
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>.</summary>
    public static void Normalize(Span<float> dst, float peak = 0.89f)
    {
        float p = Peak(dst);
        if (p > 1e-9f) Gain(dst, peak / p);
    }

    /// <summary>
    /// Scales so the loudest <paramref name="windowSeconds"/> have an RMS level of
    /// <paramref name="loudnessDb"/> dBFS (what a listener hears as the sound's level), unless that
    /// would take the peak past <paramref name="maxPeak"/>.
    /// </summary>
    public static void NormalizeLoudness(Span<float> dst, float loudnessDb, float maxPeak = 0.95f, float windowSeconds = 0.3f)
    {
        int w = Math.Clamp(Frames(windowSeconds), 1, Math.Max(1, dst.Length));
        double sum = 0, best = 0;
        for (int i = 0; i < dst.Length; i++)
        {
            sum += dst[i] * (double)dst[i];
            if (i >= w) sum -= dst[i - w] * (double)dst[i - w];
            best = Math.Max(best, sum);
        }
        float rms = (float)Math.Sqrt(Math.Max(best, 0) / w);
        float peak = Peak(dst);
        if (rms <= 1e-9f || peak <= 1e-9f) return;
        Gain(dst, Math.Min(MathF.Pow(10f, loudnessDb / 20f) / rms, maxPeak / peak));
    }

    /// <summary>Adds whatever lies past <paramref name="loopFrames"/> onto the start and cuts there, for seamless loops.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] FoldTail(float[] src, int loopFrames)
    {
        var dst = new float[loopFrames];
        for (int i = 0; i < src.Length; i++) dst[i % loopFrames] += src[i];
        return dst;
    }

    /// <summary>
    /// Cuts a one-off sound where its tail has died away to <paramref name="floorDb"/> below its peak
    /// and fades the last <paramref name="fadeSeconds"/>, so reverb and decay are heard to the end
    /// and nothing is cut off while still ringing.
    /// </summary>
    public static float[] TrimTail(float[] src, float floorDb = -66f, float fadeSeconds = 0.03f)
    {
        float floor = Peak(src) * MathF.Pow(10f, floorDb / 20f);
        int last = src.Length - 1;
        while (last > 0 && Math.Abs(src[last]) <= floor) last--;
        int fade = Frames(fadeSeconds);
        int n = Math.Min(src.Length, last + 1 + fade);
        float[] dst = n == src.Length ? src : src[..n];
        Fade(dst, 0f, Math.Min(fadeSeconds, n / (float)SampleRate));
        return dst;
    }

    /// <summary>
    /// A seamless loop of <paramref name="loopFrames"/> cut from a longer render at
    /// <paramref name="start"/>: its last <paramref name="crossFrames"/> are cross-faded into what
    /// the render played just before <paramref name="start"/>, so the loop's last frame runs on into
    /// its first. The render before <paramref name="start"/> can be a warm-up (filters reach their
    /// steady state) or an onset heard once before the loop (see <see cref="AudioClip.loopStart"/>).
    /// Equal power suits noise and textures, whose two sides do not match; equal gain suits signals
    /// that nearly repeat.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Loop(ReadOnlySpan<float> src, int start, int loopFrames, int crossFrames, bool equalPower = true)
    {
        if (start < crossFrames || src.Length < start + loopFrames || crossFrames > loopFrames)
            throw new ArgumentException("the render must hold the cross-fade before the loop and the whole loop", nameof(src));
        var dst = src.Slice(start, loopFrames).ToArray();
        for (int i = 0; i < crossFrames; i++)
        {
            float t = (i + 0.5f) / crossFrames;
            float fadeIn = equalPower ? MathF.Sin(t * MathF.PI / 2f) : t;
            float fadeOut = equalPower ? MathF.Cos(t * MathF.PI / 2f) : 1f - t;
            int j = loopFrames - crossFrames + i;
            dst[j] = dst[j] * fadeOut + src[start - crossFrames + i] * fadeIn;
        }
        return dst;
    }

    /// <summary>
    /// Raises a signal made at a <paramref name="factor"/> times lower rate (a slow, dark texture
    /// rendered cheaply, with every frequency multiplied by the factor) to the full rate, by cubic
    /// interpolation. A <paramref name="loop"/> is read round its ends, so it stays seamless.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Upsample(ReadOnlySpan<float> src, int factor, bool loop = false)
    {
        var dst = new float[src.Length * factor];
        float inv = 1f / factor;
        int n = src.Length;
        for (int i = 0; i < n; i++)
        {
            float xm1 = i > 0 ? src[i - 1] : loop ? src[n - 1] : 0f, x0 = src[i];
            float x1 = i + 1 < n ? src[i + 1] : loop ? src[(i + 1) % n] : 0f;
            float x2 = i + 2 < n ? src[i + 2] : loop ? src[(i + 2) % n] : 0f;
            float c1 = 0.5f * (x1 - xm1), c2 = xm1 - 2.5f * x0 + 2f * x1 - 0.5f * x2, c3 = 0.5f * (x2 - xm1) + 1.5f * (x0 - x1);
            for (int k = 0; k < factor; k++)
            {
                float f = k * inv;
                dst[i * factor + k] = ((c3 * f + c2) * f + c1) * f + x0;
            }
        }
        return dst;
    }

    public static AudioClip ToClip(string name, float[] mono) => AudioClip.FromSamples(name, mono, 1, SampleRate);

    /// <summary>Interleaves two channels (the shorter is padded with silence) into a stereo clip.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip ToStereoClip(string name, ReadOnlySpan<float> left, ReadOnlySpan<float> right)
    {
        int n = Math.Max(left.Length, right.Length);
        var data = new float[n * 2];
        for (int i = 0; i < n; i++)
        {
            data[2 * i] = i < left.Length ? left[i] : 0f;
            data[2 * i + 1] = i < right.Length ? right[i] : 0f;
        }
        return AudioClip.FromSamples(name, data, 2, SampleRate);
    }

    /// <summary>A stereo clip from a mono signal, widened by a few milliseconds of delayed opposite-side blend.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Widen(string name, ReadOnlySpan<float> mono, float width = 0.5f)
    {
        int d = Frames(0.011f), e = Frames(0.017f);
        var l = new float[mono.Length];
        var r = new float[mono.Length];
        for (int i = 0; i < mono.Length; i++)
        {
            float dl = i >= d ? mono[i - d] : 0f, dr = i >= e ? mono[i - e] : 0f;
            l[i] = mono[i] + width * 0.5f * (dl - dr);
            r[i] = mono[i] + width * 0.5f * (dr - dl);
        }
        return ToStereoClip(name, l, r);
    }
}
