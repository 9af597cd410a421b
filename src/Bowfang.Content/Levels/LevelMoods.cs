/*
 * Defines ready-made atmospheres as variations on a few house moods. Each one copies a base with a
 * "with" expression and replaces only the listed values, so anything left out follows the base,
 * and a change to a base reaches every mood built on it. A negative Y in a sun direction means the
 * light travels downward, and the smaller it is beside X and Z, the lower the sun stands. The fog
 * end also matters outside the fog: the intro camera's far plane is set from it.
 */
using Bowfang.Content.Meshes;

namespace Bowfang.Content.Levels;

/// <summary>The house moods and a few of our own, so no two neighbouring levels share their light.</summary>
public static class LevelMoods
{
    /// <summary>
    /// The sun stands about 30 degrees high. Its intensity, the sky and ground ambient light and
    /// the upper sky colour come from the late afternoon base.
    /// </summary>
    public static Atmosphere ForestMorning { get; } = Atmosphere.LateAfternoon with
    {
        name = "Forest morning",
        sunDirection = Vector3.Normalize(new Vector3(0.55f, -0.5f, 0.65f)),
        sunColor = Color.FromHex("FFF0D0"),
        ambientEquator = Color.FromHex("9CB894"),
        fogColor = Color.FromHex("C8DCE0"),
        fogStart = 35f,
        fogEnd = 190f,
        skyHorizon = Color.FromHex("D4E6EC"),
    };

    /// <summary>
    /// The lowest sun of the moods that set a direction here, about 11 degrees up, so shadows run
    /// long. Keep Y below zero when changing it, or the light would come from under the ground.
    /// </summary>
    public static Atmosphere TownDusk { get; } = Atmosphere.LateAfternoon with
    {
        name = "Town dusk",
        sunDirection = Vector3.Normalize(new Vector3(-0.75f, -0.18f, 0.6f)),
        sunColor = Color.FromHex("FFB070"),
        sunIntensity = 0.95f,
        ambientSky = Color.FromHex("7A7AA8"),
        ambientEquator = Color.FromHex("B08A78"),
        ambientGround = Color.FromHex("4A3A30"),
        fogColor = Color.FromHex("D89A78"),
        fogStart = 40f,
        fogEnd = 200f,
        skyTop = Color.FromHex("4A5A8E"),
        skyHorizon = Color.FromHex("F0A870"),
    };

    /// <summary>
    /// Sunlight from about 37 degrees up. The ambient colours are those of the noon canyon base.
    /// </summary>
    public static Atmosphere CanyonHaze { get; } = Atmosphere.NoonCanyon with
    {
        name = "Canyon haze",
        sunDirection = Vector3.Normalize(new Vector3(0.6f, -0.55f, -0.4f)),
        sunColor = Color.FromHex("FFE2B8"),
        sunIntensity = 1.2f,
        fogColor = Color.FromHex("E8CFA8"),
        fogStart = 50f,
        fogEnd = 240f,
        skyHorizon = Color.FromHex("F0D8B0"),
    };

    /// <summary>
    /// A steep sun, about 66 degrees up, reaches down between canyon walls. Sun colour, sun
    /// intensity and both sky colours stay those of the base, so this differs from the haze mood
    /// mainly in angle, ambient light and closer fog.
    /// </summary>
    public static Atmosphere CanyonShade { get; } = Atmosphere.NoonCanyon with
    {
        name = "Canyon shade",
        sunDirection = Vector3.Normalize(new Vector3(0.25f, -0.9f, 0.3f)),
        ambientSky = Color.FromHex("9CB8DC"),
        ambientEquator = Color.FromHex("B89878"),
        fogColor = Color.FromHex("D8C8B0"),
        fogStart = 30f,
        fogEnd = 185f,
    };

    /// <summary>The house night with a stronger moon, so the forest stays readable.</summary>
    public static Atmosphere MoonlitForest { get; } = Atmosphere.MoonlitNight with
    {
        name = "Moonlit forest",
        sunIntensity = 0.7f,
        ambientIntensity = 1.3f,
        ambientSky = Color.FromHex("4A5E8E"),
        ambientEquator = Color.FromHex("3A4A6A"),
        fogColor = Color.FromHex("2A3858"),
        fogStart = 30f,
        fogEnd = 170f,
    };

    /// <summary>
    /// The clearest air here, with fog from 80 to 340. The intro camera would look 360 far by its
    /// fog rule, but its cap of 300 applies instead.
    /// </summary>
    public static Atmosphere HighPlateau { get; } = Atmosphere.LateAfternoon with
    {
        name = "High plateau",
        sunDirection = Vector3.Normalize(new Vector3(-0.4f, -0.6f, 0.7f)),
        sunColor = Color.FromHex("FFF6E6"),
        sunIntensity = 1.2f,
        ambientSky = Color.FromHex("7AAEE6"),
        fogColor = Color.FromHex("C4D8EE"),
        fogStart = 80f,
        fogEnd = 340f,
        skyTop = Color.FromHex("3C7CD0"),
        skyHorizon = Color.FromHex("C8DCF0"),
    };

    /// <summary>
    /// Fog ending at 280 puts the intro camera's far plane at exactly its cap of 300, so a larger
    /// fog end would no longer extend that view.
    /// </summary>
    public static Atmosphere LakeGolden { get; } = Atmosphere.LateAfternoon with
    {
        name = "Golden lake",
        sunDirection = Vector3.Normalize(new Vector3(0.3f, -0.3f, 0.9f)),
        sunColor = Color.FromHex("FFD49A"),
        fogColor = Color.FromHex("E6DCC8"),
        fogStart = 60f,
        fogEnd = 280f,
        skyHorizon = Color.FromHex("EEDFC6"),
    };

    /// <summary>
    /// Sets no sun direction or horizon colour, so both follow the volcanic dusk base, and the
    /// intro camera's background takes that horizon colour too.
    /// </summary>
    public static Atmosphere PlainsDusk { get; } = Atmosphere.VolcanicDusk with
    {
        name = "Plains dusk",
        sunColor = Color.FromHex("FFB47A"),
        sunIntensity = 1.05f,
        ambientSky = Color.FromHex("8A7A98"),
        ambientEquator = Color.FromHex("C09A78"),
        ambientGround = Color.FromHex("5A4A36"),
        fogColor = Color.FromHex("E0A888"),
        fogStart = 50f,
        fogEnd = 260f,
        skyTop = Color.FromHex("5A6A9E"),
    };

    /// <summary>
    /// Almost the same sun height as the forest morning, about 30 degrees; the colder look comes
    /// from the bluish sun and ambient colours.
    /// </summary>
    public static Atmosphere MountainCold { get; } = Atmosphere.LateAfternoon with
    {
        name = "Mountain cold",
        sunDirection = Vector3.Normalize(new Vector3(0.5f, -0.5f, 0.7f)),
        sunColor = Color.FromHex("F2F4FF"),
        sunIntensity = 1.05f,
        ambientSky = Color.FromHex("9AB6DA"),
        ambientEquator = Color.FromHex("A8B4B8"),
        fogColor = Color.FromHex("D8E2EC"),
        fogStart = 40f,
        fogEnd = 220f,
        skyTop = Color.FromHex("5A8CC8"),
        skyHorizon = Color.FromHex("DCE6F0"),
    };

    /// <summary>
    /// The light travels towards negative X and negative Z, from about 18 degrees up. Sun intensity
    /// and the equator and ground ambient light are left to the base.
    /// </summary>
    public static Atmosphere ArenaEvening { get; } = Atmosphere.LateAfternoon with
    {
        name = "Arena evening",
        sunDirection = Vector3.Normalize(new Vector3(-0.6f, -0.3f, -0.7f)),
        sunColor = Color.FromHex("FFC890"),
        ambientSky = Color.FromHex("8A8ACA"),
        fogColor = Color.FromHex("C8B8D0"),
        fogStart = 50f,
        fogEnd = 240f,
        skyTop = Color.FromHex("5A6AB0"),
        skyHorizon = Color.FromHex("E8C8C0"),
    };
}
