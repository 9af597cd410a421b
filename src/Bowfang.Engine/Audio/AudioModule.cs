namespace Bowfang.Engine;

/// <summary>
/// The world's mixer. At the end of each frame it renders as many stereo frames as real time
/// (or the sound device) asks for from a fixed pool of voices, and hands them to the output.
/// Sources advance only by mixed frames, so a headless run hears and times everything exactly
/// as a run with a device would.
/// </summary>
public sealed class AudioModule : EngineModule
{
    public const int VoicePoolSize = 128;
    private const int BlockFrames = 512;
    private const int RampFrames = 256;
    private const int FadeFrames = 96;
    private const float LimitThreshold = 0.9f;
    private const float ClipKnee = 0.75f;

    private readonly AudioVoice[] voices = new AudioVoice[VoicePoolSize];
    private readonly float[] block = new float[BlockFrames * 2];
    private readonly List<AudioListener> listeners = new();
    private readonly List<AudioSource> temporaries = new(16);
    private IAudioOutput outputValue = new NullAudioOutput();
    private float master = 1f;
    private double frameDebt;
    private float limiterEnvelope;
    private float limiterRelease;
    private long serials;

    public AudioModule(World world) : base(world)
    {
        for (int i = 0; i < voices.Length; i++) voices[i] = new AudioVoice { index = i };
        SetRelease();
    }

    /// <summary>Where the mix goes; silent by default.</summary>
    public IAudioOutput output
    {
        get => outputValue;
        set
        {
            outputValue = value ?? new NullAudioOutput();
            frameDebt = 0;
            SetRelease();
        }
    }

    public int sampleRate => outputValue.sampleRate;

    /// <summary>The master volume (<see cref="AudioListener.volume"/>), 0 to 1.</summary>
    public float masterVolume
    {
        get => master;
        set => master = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The global pause (<see cref="AudioListener.pause"/>).</summary>
    public bool paused;

    /// <summary>Stereo frames mixed since the world began.</summary>
    public long framesMixed { get; private set; }

    /// <summary>Voices sounding or waiting on a delay.</summary>
    public int activeVoices
    {
        get
        {
            int n = 0;
            foreach (AudioVoice v in voices) if (v.active) n++;
            return n;
        }
    }

    /// <summary>The listener that hears: the most recently enabled one.</summary>
    public AudioListener? activeListener => listeners.Count > 0 ? listeners[^1] : null;

    private void SetRelease() => limiterRelease = MathF.Exp(-1f / (0.2f * outputValue.sampleRate));

    internal void AddListener(AudioListener l)
    {
        listeners.Remove(l);
        listeners.Add(l);
    }

    internal void RemoveListener(AudioListener l) => listeners.Remove(l);

    public override void EndOfFrame(float unscaledDt)
    {
        int wanted = outputValue.FramesWanted();
        int frames;
        if (outputValue.isReal || wanted >= 0)
        {
            frames = Math.Max(0, wanted);
        }
        else
        {
            frameDebt += unscaledDt * (double)outputValue.sampleRate;
            frames = (int)frameDebt;
            frameDebt -= frames;
        }
        Render(Math.Min(frames, outputValue.sampleRate));
    }

    /// <summary>Mixes <paramref name="frames"/> stereo frames and writes them to the output.</summary>
    internal void Render(int frames)
    {
        if (frames <= 0) return;
        UpdateTargets(Math.Min(frames, RampFrames));
        for (int done = 0; done < frames;)
        {
            int n = Math.Min(BlockFrames, frames - done);
            MixBlock(n);
            outputValue.Write(block.AsSpan(0, n * 2));
            done += n;
        }
        framesMixed += frames;
        RemoveFinishedTemporaries();
    }

    // ---------------------------------------------------------------- voices

    internal AudioVoice? Start(AudioSource owner, AudioClip clip, float volumeScale, bool oneShot, double fromFrame, double delaySeconds)
    {
        AudioVoice? v = FindFreeVoice(owner.priority);
        if (v is null) return null;
        v.active = true;
        v.owner = owner;
        v.clip = clip;
        v.oneShot = oneShot;
        v.volumeScale = volumeScale;
        v.position = fromFrame;
        v.delayFrames = (long)Math.Round(delaySeconds * outputValue.sampleRate);
        v.gainL = v.gainR = v.stepL = v.stepR = 0f;
        v.rampLeft = 0;
        v.air = 1f;
        v.airL = v.airR = 0f;
        v.fresh = true;
        v.stopping = false;
        v.serial = ++serials;
        v.priority = owner.priority;
        v.step = clip.frequency / (double)outputValue.sampleRate * owner.pitch;
        v.loop = !oneShot && owner.loop;
        owner.voiceCount++;
        if (owner.destroyWhenDone && !temporaries.Contains(owner)) temporaries.Add(owner);
        return v;
    }

    private AudioVoice? FindFreeVoice(int priority)
    {
        AudioVoice? victim = null;
        foreach (AudioVoice v in voices)
        {
            if (!v.active) return v;
            // Fading voices go first, then the least important, then the oldest.
            if (victim is null || Rank(v) > Rank(victim) || (Rank(v) == Rank(victim) && v.serial < victim.serial)) victim = v;
        }
        if (victim is null || (!victim.stopping && victim.priority < priority)) return null;
        Free(victim);
        return victim;

        static int Rank(AudioVoice v) => v.stopping ? 1000 : v.priority;
    }

    /// <summary>Lets go of a voice; one that has been heard fades out over a couple of milliseconds to avoid a click.</summary>
    internal void Release(AudioVoice v, bool fade)
    {
        if (!v.active || v.stopping) return;
        AudioSource? o = v.owner;
        v.owner = null;
        o?.VoiceEnded(v);
        if (!fade || v.fresh || v.delayFrames > 0 || (v.gainL == 0f && v.gainR == 0f))
        {
            Free(v);
            return;
        }
        v.stopping = true;
        v.stepL = -v.gainL / FadeFrames;
        v.stepR = -v.gainR / FadeFrames;
        v.rampLeft = FadeFrames;
    }

    internal void ReleaseAll(AudioSource owner)
    {
        foreach (AudioVoice v in voices)
            if (v.active && ReferenceEquals(v.owner, owner)) Release(v, true);
    }

    private static void Free(AudioVoice v)
    {
        if (!v.active) return;
        v.active = false;
        AudioSource? o = v.owner;
        v.owner = null;
        v.clip = null;
        o?.VoiceEnded(v);
    }

    private void RemoveFinishedTemporaries()
    {
        for (int i = temporaries.Count - 1; i >= 0; i--)
        {
            AudioSource s = temporaries[i];
            if (s.voiceCount > 0 && !s.destroyed) continue;
            temporaries.RemoveAt(i);
            if (!s.destroyed) world.Destroy(s.gameObject, 0f);
        }
    }

    // ---------------------------------------------------------------- gains

    private void UpdateTargets(int ramp)
    {
        AudioListener? listener = activeListener;
        Vector3 ear = Vector3.Zero;
        Quaternion toEar = Quaternion.Identity;
        if (listener is not null)
        {
            Transform lt = listener.transform;
            ear = lt.position;
            toEar = Quaternion.Inverse(lt.rotation);
        }
        int rate = outputValue.sampleRate;
        foreach (AudioVoice v in voices)
        {
            if (!v.active || v.stopping) continue;
            AudioSource o = v.owner!;
            AudioClip c = v.clip!;
            v.step = c.frequency / (double)rate * o.pitch;
            v.loop = !v.oneShot && o.loop;

            float gain = o.mute ? 0f : o.volume * v.volumeScale;
            if (!o.ignoreListenerVolume) gain *= master;
            float pan = o.panStereo;
            float blend = o.spatialBlend;
            if (blend > 0f)
            {
                Vector3 delta = o.transform.position - ear;
                float dist = delta.Length();
                float fade = Rolloff(o, dist);
                float side = dist > 1e-4f ? Math.Clamp(Vector3.Transform(delta, toEar).X / dist, -1f, 1f) : 0f;
                gain *= 1f + (fade - 1f) * blend;
                pan += (side - pan) * blend;
                // Far sounds lose their top end in the air: a gentle low-pass that closes with distance.
                float cutoff = 20000f / (1f + dist * blend / 40f);
                v.air = cutoff >= 19000f ? 1f : 1f - MathF.Exp(-2f * MathF.PI * cutoff / rate);
            }
            else v.air = 1f;
            // Equal-power pan, scaled so a centred sound keeps its level in both ears.
            float angle = (pan + 1f) * (MathF.PI / 4f);
            float l = MathF.Sqrt(2f) * MathF.Cos(angle), r = MathF.Sqrt(2f) * MathF.Sin(angle);
            if (c.channels == 2)
            {
                l = Math.Min(1f, l);
                r = Math.Min(1f, r);
            }
            l *= gain;
            r *= gain;
            if (v.fresh)
            {
                v.gainL = l;
                v.gainR = r;
                v.rampLeft = 0;
                v.fresh = false;
            }
            else
            {
                v.stepL = (l - v.gainL) / ramp;
                v.stepR = (r - v.gainR) / ramp;
                v.rampLeft = ramp;
            }
        }
    }

    /// <summary>Distance fade of a 3-D source.</summary>
    public static float Rolloff(AudioSource s, float distance)
    {
        float min = Math.Max(s.minDistance, 1e-3f);
        float max = Math.Max(s.maxDistance, min);
        if (distance <= min) return 1f;
        if (s.rolloffMode == AudioRolloffMode.Linear)
            return distance >= max ? 0f : 1f - (distance - min) / (max - min);
        return min / Math.Min(distance, max);
    }

    // ---------------------------------------------------------------- mixing

    private void MixBlock(int n)
    {
        Span<float> mix = block.AsSpan(0, n * 2);
        mix.Clear();
        foreach (AudioVoice v in voices)
        {
            if (!v.active) continue;
            AudioSource? o = v.owner;
            if (o is not null && (o.paused || (paused && !o.ignoreListenerPause))) continue;
            int start = 0;
            if (v.delayFrames > 0)
            {
                if (v.delayFrames >= n)
                {
                    v.delayFrames -= n;
                    continue;
                }
                start = (int)v.delayFrames;
                v.delayFrames = 0;
            }
            bool ended = v.clip!.channels == 1 ? MixMono(v, mix, start, n) : MixStereo(v, mix, start, n);
            if (ended || (v.stopping && v.rampLeft == 0)) Free(v);
        }
        Limit(mix, n);
    }

    // Clips are read with four-point (Catmull-Rom) interpolation: at pitches other than 1 it leaves
    // far weaker images and a flatter top end than a straight line between two samples.
    private static float Cubic(float xm1, float x0, float x1, float x2, float f)
    {
        float c1 = 0.5f * (x1 - xm1);
        float c2 = xm1 - 2.5f * x0 + 2f * x1 - 0.5f * x2;
        float c3 = 0.5f * (x2 - xm1) + 1.5f * (x0 - x1);
        return ((c3 * f + c2) * f + c1) * f + x0;
    }

    /// <summary>Sample <paramref name="i"/> of one channel of interleaved data, for the neighbours at a clip's edges: past the end a loop wraps to its loop start, a one-off is silent.</summary>
    private static float Edge(float[] d, int i, int len, int loopStart, bool loop, int channels, int channel)
    {
        if (i < 0) return loop && loopStart == 0 ? d[(len - 1) * channels + channel] : 0f;
        if (i >= len)
        {
            if (!loop) return 0f;
            i = loopStart + (i - len) % (len - loopStart);
        }
        return d[i * channels + channel];
    }

    private static bool MixMono(AudioVoice v, Span<float> mix, int start, int n)
    {
        AudioClip clip = v.clip!;
        float[] d = clip.data;
        int len = clip.samples;
        int ls = clip.loopStart;
        double pos = v.position, step = v.step;
        bool loop = v.loop;
        float gl = v.gainL, gr = v.gainR, sl = v.stepL, sr = v.stepR;
        int ramp = v.rampLeft;
        float air = v.air, state = v.airL;
        bool ended = false;
        for (int i = start; i < n; i++)
        {
            int i0 = (int)pos;
            if (i0 >= len)
            {
                if (!loop) { ended = true; break; }
                pos = ls + (pos - len) % (len - ls);
                i0 = (int)pos;
            }
            float f = (float)(pos - i0);
            float s;
            if (i0 >= 1 && i0 + 2 < len) s = Cubic(d[i0 - 1], d[i0], d[i0 + 1], d[i0 + 2], f);
            else s = Cubic(Edge(d, i0 - 1, len, ls, loop, 1, 0), d[i0], Edge(d, i0 + 1, len, ls, loop, 1, 0), Edge(d, i0 + 2, len, ls, loop, 1, 0), f);
            if (air < 1f)
            {
                state += air * (s - state);
                s = state;
            }
            if (ramp > 0) { gl += sl; gr += sr; ramp--; }
            mix[2 * i] += s * gl;
            mix[2 * i + 1] += s * gr;
            pos += step;
        }
        // A clip that ran out on the block's last frame ends now, not one block late.
        if (!loop && pos >= len) ended = true;
        v.position = pos;
        v.gainL = gl;
        v.gainR = gr;
        v.rampLeft = ramp;
        v.airL = state;
        return ended;
    }

    private static bool MixStereo(AudioVoice v, Span<float> mix, int start, int n)
    {
        AudioClip clip = v.clip!;
        float[] d = clip.data;
        int len = clip.samples;
        int ls = clip.loopStart;
        double pos = v.position, step = v.step;
        bool loop = v.loop;
        float gl = v.gainL, gr = v.gainR, sl = v.stepL, sr = v.stepR;
        int ramp = v.rampLeft;
        float air = v.air, stateL = v.airL, stateR = v.airR;
        bool ended = false;
        for (int i = start; i < n; i++)
        {
            int i0 = (int)pos;
            if (i0 >= len)
            {
                if (!loop) { ended = true; break; }
                pos = ls + (pos - len) % (len - ls);
                i0 = (int)pos;
            }
            float f = (float)(pos - i0);
            float sL, sR;
            if (i0 >= 1 && i0 + 2 < len)
            {
                int k = 2 * i0;
                sL = Cubic(d[k - 2], d[k], d[k + 2], d[k + 4], f);
                sR = Cubic(d[k - 1], d[k + 1], d[k + 3], d[k + 5], f);
            }
            else
            {
                sL = Cubic(Edge(d, i0 - 1, len, ls, loop, 2, 0), d[2 * i0], Edge(d, i0 + 1, len, ls, loop, 2, 0), Edge(d, i0 + 2, len, ls, loop, 2, 0), f);
                sR = Cubic(Edge(d, i0 - 1, len, ls, loop, 2, 1), d[2 * i0 + 1], Edge(d, i0 + 1, len, ls, loop, 2, 1), Edge(d, i0 + 2, len, ls, loop, 2, 1), f);
            }
            if (air < 1f)
            {
                stateL += air * (sL - stateL);
                stateR += air * (sR - stateR);
                sL = stateL;
                sR = stateR;
            }
            if (ramp > 0) { gl += sl; gr += sr; ramp--; }
            mix[2 * i] += sL * gl;
            mix[2 * i + 1] += sR * gr;
            pos += step;
        }
        // A clip that ran out on the block's last frame ends now, not one block late.
        if (!loop && pos >= len) ended = true;
        v.position = pos;
        v.gainL = gl;
        v.gainR = gr;
        v.rampLeft = ramp;
        v.airL = stateL;
        v.airR = stateR;
        return ended;
    }

    /// <summary>
    /// Bus limiter: a peak follower with instant attack and a slow release keeps the sum under the
    /// threshold, then a soft knee rounds what is left, so a crowd of loud voices never clips harshly.
    /// </summary>
    private void Limit(Span<float> mix, int n)
    {
        float env = limiterEnvelope, rel = limiterRelease;
        for (int i = 0; i < n; i++)
        {
            float l = mix[2 * i], r = mix[2 * i + 1];
            if (!float.IsFinite(l)) l = 0f;
            if (!float.IsFinite(r)) r = 0f;
            float peak = Math.Max(Math.Abs(l), Math.Abs(r));
            env = Math.Max(peak, env * rel);
            if (env > LimitThreshold)
            {
                float g = LimitThreshold / env;
                l *= g;
                r *= g;
            }
            mix[2 * i] = SoftClip(l);
            mix[2 * i + 1] = SoftClip(r);
        }
        limiterEnvelope = env;
    }

    private static float SoftClip(float x)
    {
        float a = Math.Abs(x);
        if (a <= ClipKnee) return x;
        float y = ClipKnee + (1f - ClipKnee) * MathF.Tanh((a - ClipKnee) / (1f - ClipKnee));
        return x < 0f ? -y : y;
    }
}
