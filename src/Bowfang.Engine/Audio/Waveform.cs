/*
 * Names four basic wave shapes; Sine is zero, the default.
 */
namespace Bowfang.Engine;

public enum Waveform
{
    Sine,
    Saw,
    Square,
    Triangle,
}
