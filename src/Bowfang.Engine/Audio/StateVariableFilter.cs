using System.Runtime.CompilerServices;

namespace Bowfang.Engine;

/// <summary>
/// Trapezoidal state-variable filter: stable under fast cutoff sweeps and at high resonance,
/// giving low-, high- and band-pass from one state.
/// </summary>
internal struct StateVariableFilter(float q)
{
    private float ic1, ic2, a1, a2, a3, k = 1f / Math.Max(q, 0.05f);

    public void SetCutoff(float hz)
    {
        float g = MathF.Tan(MathF.PI * Math.Clamp(hz, 10f, Synth.SampleRate * 0.45f) / Synth.SampleRate);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public float Process(float x, FilterMode mode) => mode switch
    {
        FilterMode.LowPass => Low(x),
        FilterMode.HighPass => High(x),
        _ => Band(x),
    };

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Low(float x)
    {
        Tick(x, out _, out float v2);
        return v2;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float High(float x)
    {
        Tick(x, out float v1, out float v2);
        return x - k * v1 - v2;
    }

    /// <summary>Band-pass with a gain of 1 at the centre.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Band(float x)
    {
        Tick(x, out float v1, out _);
        return k * v1;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Tick(float x, out float v1, out float v2)
    {
        float v3 = x - ic2;
        v1 = a1 * ic1 + a2 * v3;
        v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
    }
}
