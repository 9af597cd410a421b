namespace Bowfang.Content.Sounds;

/// <summary>
/// One utterance of a creature's call: when it starts and how long it lasts (seconds), how loud it is
/// (0..1), its pitch contour as ratios of the voice's base pitch over the syllable (time 0..1), the
/// vowel it moves through, how much of it is breath, and the flutter of the throat that gives a croak,
/// a stutter or a gurgle. Attack and release are fractions of the length.
/// </summary>
public readonly record struct Syllable(
    float at,
    float length,
    float loudness,
    (float at, float ratio)[] contour,
    Vowel from,
    Vowel to,
    float breath = 0.25f,
    float rattleHz = 0f,
    float rattleDepth = 0f,
    float attack = 0.15f,
    float release = 0.35f)
{
    public float end => at + length;
}
