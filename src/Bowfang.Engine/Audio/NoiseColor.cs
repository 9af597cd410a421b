namespace Bowfang.Engine;

/// <summary>White is flat, pink falls 3 dB per octave (wind, rustle), brown 6 dB (rumble).</summary>
public enum NoiseColor
{
    White,
    Pink,
    Brown,
}
