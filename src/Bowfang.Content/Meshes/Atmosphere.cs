/*
 * Describes a level's light and air as an immutable record, with five ready-made presets. The
 * property defaults are themselves the late-afternoon look, and the other presets override what
 * differs from it. Apply copies a record into the render settings and, when given a light, turns
 * that light into the matching sun. Each preset is a single shared instance, so a variation should
 * be made with a "with" expression.
 */
namespace Bowfang.Content.Meshes;

/// <summary>The light and air of a level: sun, ambient, fog and sky, applied to the world's render settings.</summary>
public sealed record Atmosphere
{
    public string name { get; init; } = "";

    /// <summary>Direction the sunlight travels (from the sun towards the ground).</summary>
    public Vector3 sunDirection { get; init; } = Vector3.Normalize(new Vector3(-0.5f, -0.45f, 0.75f));
    public Color sunColor { get; init; } = Color.FromHex("FFE2B0");
    public float sunIntensity { get; init; } = 1.1f;
    public Color ambientSky { get; init; } = Palette.SkyTop;
    public Color ambientEquator { get; init; } = Color.FromHex("A8B89A");
    public Color ambientGround { get; init; } = Color.FromHex("5E5236");
    /// <summary>
    /// Dawn swamp, noon canyon and volcanic dusk do not set this, so changing the default changes
    /// them as well as late afternoon.
    /// </summary>
    public float ambientIntensity { get; init; } = 1f;
    public Color fogColor { get; init; } = Palette.SkyHorizon;
    /// <summary>
    /// Fog is linear between the two distances: none up to 50, half at 155, full from 260.
    /// </summary>
    public float fogStart { get; init; } = 50f;
    public float fogEnd { get; init; } = 260f;
    public Color skyTop { get; init; } = Palette.SkyTop;
    public Color skyHorizon { get; init; } = Palette.SkyHorizon;

    /// <summary>Rotation that points a directional light along <see cref="sunDirection"/>.</summary>
    public Quaternion sunRotation => Quaternion.LookRotation(sunDirection, MathF.Abs(sunDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);

    /// <summary>Writes fog, ambient and sky; points the given sun light and makes it the scene's sun.</summary>
    public void Apply(RenderSettingsState s, Light? sun = null)
    {
        // The fog, ambient and sky values are all written on each call, so nothing of them remains
        // from a previously applied atmosphere.
        s.fog = true;
        s.fogMode = FogMode.Linear;
        s.fogColor = fogColor;
        s.fogStartDistance = fogStart;
        s.fogEndDistance = fogEnd;
        s.ambientSkyColor = ambientSky;
        s.ambientEquatorColor = ambientEquator;
        s.ambientGroundColor = ambientGround;
        s.ambientIntensity = ambientIntensity;
        s.skyTopColor = skyTop;
        s.skyHorizonColor = skyHorizon;
        // Without a light, the settings above still apply and s.sun keeps its current value.
        if (sun is not null)
        {
            sun.type = LightType.Directional;
            sun.color = sunColor;
            sun.intensity = sunIntensity;
            // sunRotation needs an up vector that is not parallel to the light, so it switches
            // from Y to Z when the direction's Y passes 0.99 either way. Noon canyon normalizes to
            // a Y of about -0.96, so it still uses Y.
            sun.transform.rotation = sunRotation;
            s.sun = sun;
        }
    }

    /// <summary>The house look: warm low sun, blue sky, fog melting the far hills into the horizon.</summary>
    public static Atmosphere LateAfternoon { get; } = new() { name = "Late afternoon" };

    /// <summary>
    /// The sun stands about 15 degrees above the horizon, and fog starts at 15, nearer than in the
    /// other presets.
    /// </summary>
    public static Atmosphere DawnSwamp { get; } = new()
    {
        name = "Dawn swamp",
        sunDirection = Vector3.Normalize(new Vector3(0.7f, -0.25f, 0.6f)),
        sunColor = Color.FromHex("FFD2A8"),
        sunIntensity = 0.8f,
        ambientSky = Color.FromHex("A9BFC4"),
        ambientEquator = Color.FromHex("8FA08A"),
        ambientGround = Color.FromHex("4A4A36"),
        fogColor = Color.FromHex("C9D3CC"),
        fogStart = 15f,
        fogEnd = 140f,
        skyTop = Color.FromHex("9DB8C8"),
        skyHorizon = Color.FromHex("E6D8C4"),
    };

    /// <summary>
    /// The steepest sun here, about 73 degrees up, with the farthest fog.
    /// </summary>
    public static Atmosphere NoonCanyon { get; } = new()
    {
        name = "Noon canyon",
        sunDirection = Vector3.Normalize(new Vector3(-0.2f, -0.95f, 0.2f)),
        sunColor = Color.FromHex("FFF4DE"),
        sunIntensity = 1.3f,
        ambientSky = Color.FromHex("8DB6DE"),
        ambientEquator = Color.FromHex("D2B48C"),
        ambientGround = Color.FromHex("7A5A3A"),
        fogColor = Color.FromHex("E3D6BE"),
        fogStart = 70f,
        fogEnd = 320f,
        skyTop = Color.FromHex("5E9CD8"),
        skyHorizon = Color.FromHex("E8DCC4"),
    };

    /// <summary>
    /// The lowest sun, about 9 degrees up, and the one preset whose light travels towards negative
    /// z.
    /// </summary>
    public static Atmosphere VolcanicDusk { get; } = new()
    {
        name = "Volcanic dusk",
        sunDirection = Vector3.Normalize(new Vector3(0.8f, -0.15f, -0.5f)),
        sunColor = Color.FromHex("FF8A4A"),
        sunIntensity = 1f,
        ambientSky = Color.FromHex("7A4A50"),
        ambientEquator = Color.FromHex("A0604A"),
        ambientGround = Color.FromHex("3A2A24"),
        fogColor = Color.FromHex("B86A4E"),
        fogStart = 30f,
        fogEnd = 200f,
        skyTop = Color.FromHex("4A2A3A"),
        skyHorizon = Palette.Dusk,
    };

    /// <summary>
    /// The directional light acts as the moon. Its intensity is the weakest of the presets, and
    /// this is the one that raises ambientIntensity, to 1.2.
    /// </summary>
    public static Atmosphere MoonlitNight { get; } = new()
    {
        name = "Moonlit night",
        sunDirection = Vector3.Normalize(new Vector3(-0.3f, -0.6f, 0.7f)),
        sunColor = Color.FromHex("A8C0FF"),
        sunIntensity = 0.55f,
        ambientSky = Color.FromHex("3A4E7A"),
        ambientEquator = Color.FromHex("2E3C58"),
        ambientGround = Color.FromHex("1E2230"),
        ambientIntensity = 1.2f,
        fogColor = Color.FromHex("26324E"),
        fogStart = 25f,
        fogEnd = 180f,
        skyTop = Color.FromHex("0E1630"),
        skyHorizon = Color.FromHex("2E3C5E"),
    };
}
