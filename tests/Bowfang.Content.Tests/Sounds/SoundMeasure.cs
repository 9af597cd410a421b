
namespace Bowfang.Content.Tests.Sounds;

/// <summary>Measurements of rendered sound: levels, seams, tails, envelopes and spectra.</summary>
internal static class SoundMeasure
{
    public static float Db(float x) => 20f * MathF.Log10(MathF.Max(x, 1e-10f));

    /// <summary>One channel of a clip (0 left, 1 right), or the mean of both for -1.</summary>
    public static float[] Channel(AudioClip c, int channel = -1)
    {
        var d = new float[c.samples * c.channels];
        c.GetData(d, 0);
        if (c.channels == 1) return d;
        var m = new float[c.samples];
        for (int i = 0; i < c.samples; i++)
            m[i] = channel switch { 0 => d[2 * i], 1 => d[2 * i + 1], _ => 0.5f * (d[2 * i] + d[2 * i + 1]) };
        return m;
    }

    public static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0f;
        foreach (float x in s) p = MathF.Max(p, MathF.Abs(x));
        return p;
    }

    public static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float x in s) sum += x * (double)x;
        return s.Length == 0 ? 0f : (float)Math.Sqrt(sum / s.Length);
    }

    /// <summary>RMS of the loudest window: what a listener hears as the sound's level.</summary>
    public static float LoudestRms(ReadOnlySpan<float> s, int rate, float windowSeconds = 0.3f)
    {
        int w = Math.Min(s.Length, Math.Max(1, (int)(windowSeconds * rate)));
        double sum = 0;
        for (int i = 0; i < w; i++) sum += s[i] * (double)s[i];
        double best = sum;
        for (int i = w; i < s.Length; i++)
        {
            sum += s[i] * (double)s[i] - s[i - w] * (double)s[i - w];
            best = Math.Max(best, sum);
        }
        return (float)Math.Sqrt(Math.Max(best, 0) / w);
    }

    /// <summary>Peak of the clip's last <paramref name="seconds"/>, in dBFS.</summary>
    public static float TailDb(ReadOnlySpan<float> s, int rate, float seconds = 0.001f)
    {
        int n = Math.Min(s.Length, Math.Max(1, (int)(seconds * rate)));
        return Db(Peak(s[^n..]));
    }

    /// <summary>The step from the last sample back to the loop's start, and the clip's normal step there: the 99.9th percentile of the steps between neighbours in the looping part.</summary>
    public static (float seam, float normal) Seam(ReadOnlySpan<float> s, int loopStart = 0)
    {
        var steps = new float[s.Length - 1 - loopStart];
        for (int i = loopStart + 1; i < s.Length; i++) steps[i - 1 - loopStart] = MathF.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        float normal = steps[(int)(steps.Length * 0.999)];
        return (MathF.Abs(s[loopStart] - s[^1]), normal);
    }

    /// <summary>Level in dB of 10 ms frames, peak-normalised to 0 and floored at -60.</summary>
    public static float[] Envelope(ReadOnlySpan<float> s, int rate, float frameSeconds = 0.01f)
    {
        int f = Math.Max(1, (int)(frameSeconds * rate));
        int n = Math.Max(1, s.Length / f);
        var env = new float[n];
        for (int k = 0; k < n; k++) env[k] = Rms(s.Slice(k * f, Math.Min(f, s.Length - k * f)));
        float top = env.Max();
        for (int k = 0; k < n; k++) env[k] = MathF.Max(-60f, Db(env[k] / MathF.Max(top, 1e-9f)));
        return env;
    }

    /// <summary>Syllables: envelope peaks above -20 dB separated by dips of at least <paramref name="dipDb"/>.</summary>
    public static int Syllables(float[] env, float dipDb = 8f)
    {
        // Smooth over 30 ms so the rattle of a throat is not counted as syllables.
        var e = new float[env.Length];
        for (int i = 0; i < env.Length; i++)
        {
            float sum = 0f;
            int n = 0;
            for (int j = Math.Max(0, i - 1); j <= Math.Min(env.Length - 1, i + 1); j++) { sum += env[j]; n++; }
            e[i] = sum / n;
        }
        int count = 0;
        bool inSyllable = false;
        float peak = -60f, valley = -60f;
        for (int i = 0; i < e.Length; i++)
        {
            float x = e[i];
            if (!inSyllable)
            {
                if (x > -20f && x - valley >= dipDb) { inSyllable = true; peak = x; count++; }
                else valley = MathF.Min(valley, x);
            }
            else
            {
                peak = MathF.Max(peak, x);
                if (peak - x >= dipDb) { inSyllable = false; valley = x; }
            }
        }
        return count;
    }

    /// <summary>Mean difference in dB of two envelopes after stretching both to the same length (shape, not duration).</summary>
    public static float ShapeDistance(float[] a, float[] b, int points = 100)
    {
        float sum = 0f;
        for (int i = 0; i < points; i++)
        {
            float t = i / (points - 1f);
            sum += MathF.Abs(Sample(a, t) - Sample(b, t));
        }
        return sum / points;

        static float Sample(float[] e, float t)
        {
            float x = t * (e.Length - 1);
            int i = Math.Min((int)x, e.Length - 2);
            if (i < 0) return e[0];
            return e[i] + (e[i + 1] - e[i]) * (x - i);
        }
    }

    /// <summary>Power spectrum (Welch, Hann windows of <paramref name="size"/>), bin k at k × rate / size Hz.</summary>
    public static double[] Spectrum(ReadOnlySpan<float> s, int size = 4096)
    {
        var power = new double[size / 2];
        var re = new double[size];
        var im = new double[size];
        int blocks = 0;
        for (int at = 0; at + size <= s.Length; at += size / 2)
        {
            for (int i = 0; i < size; i++)
            {
                double w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / size);
                re[i] = s[at + i] * w;
                im[i] = 0;
            }
            Fft(re, im);
            for (int k = 0; k < size / 2; k++) power[k] += re[k] * re[k] + im[k] * im[k];
            blocks++;
        }
        if (blocks == 0 && s.Length > 0)
        {
            for (int i = 0; i < size; i++) { re[i] = i < s.Length ? s[i] : 0; im[i] = 0; }
            Fft(re, im);
            for (int k = 0; k < size / 2; k++) power[k] += re[k] * re[k] + im[k] * im[k];
            blocks = 1;
        }
        for (int k = 0; k < power.Length; k++) power[k] /= Math.Max(1, blocks);
        return power;
    }

    /// <summary>Share of the power between two frequencies.</summary>
    public static double BandShare(double[] power, int rate, float lo, float hi)
    {
        double total = 0, band = 0;
        int size = power.Length * 2;
        for (int k = 1; k < power.Length; k++)
        {
            float hz = k * rate / (float)size;
            total += power[k];
            if (hz >= lo && hz < hi) band += power[k];
        }
        return total <= 0 ? 0 : band / total;
    }

    public static float Centroid(double[] power, int rate)
    {
        double num = 0, den = 0;
        int size = power.Length * 2;
        for (int k = 1; k < power.Length; k++) { num += power[k] * k * rate / (double)size; den += power[k]; }
        return den <= 0 ? 0f : (float)(num / den);
    }

    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double ang = -2 * Math.PI / len;
            double wr = Math.Cos(ang), wi = Math.Sin(ang);
            for (int i = 0; i < n; i += len)
            {
                double cr = 1, ci = 0;
                for (int k = 0; k < len / 2; k++)
                {
                    int a = i + k, b = a + len / 2;
                    double tr = re[b] * cr - im[b] * ci, ti = re[b] * ci + im[b] * cr;
                    re[b] = re[a] - tr;
                    im[b] = im[a] - ti;
                    re[a] += tr;
                    im[a] += ti;
                    double nr = cr * wr - ci * wi;
                    ci = cr * wi + ci * wr;
                    cr = nr;
                }
            }
        }
    }
}
