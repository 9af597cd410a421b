/*
 * Chooses which filter response replaces the signal; unlisted values run as band-pass.
 */
namespace Bowfang.Engine;

public enum FilterMode
{
    LowPass,
    HighPass,
    BandPass,
}
