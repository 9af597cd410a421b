using Bowfang.Content.Hunts;
using Bowfang.Content.Levels;
using Bowfang.Game.Level;

namespace Bowfang.Content.Scenes;

/// <summary>
/// The stand-in intro: when shown it raises its own copy of the chosen level's place and circles
/// slowly over it, low and climbing, while the start (and, after the first time, skip) controls wait.
/// </summary>
public class IntroFlyover : MonoBehaviour
{
    public float radius = 75f;
    public float height = 22f;
    public float degreesPerSecond = 9f;

    [NonSerializedState] public LevelSite? site;
    private Vector3 centre;
    private float angle;
    private float elapsed;

    public override void OnEnable()
    {
        if (site is not null) return;
        int n = PlayerPrefs.GetInt(GameKeys.LevelLoad);
        if (n < 1 || n > LevelEnvironments.EndlessLevel) n = 1;
        World world = World.Current;
        site = LevelEnvironments.Build(world, n, transform.parent);
        LevelHunts.Populate(world, site);
        site.root.name = "IntroLevel" + n;
        LevelSiteBinder.PrepareGround(site); // its dinosaurs walk their rounds below the camera
        site.root.SetActive(true);
        centre = site.patrolAreas.Count > 0 ? site.patrolAreas[0].center : site.root.transform.position;
        angle = site.playerYaw + 180f;
        Place();
    }

    public override void Update()
    {
        if (site is null) return;
        float dt = Time.unscaledDeltaTime;
        elapsed += dt;
        angle += degreesPerSecond * dt;
        Place();
    }

    private void Place()
    {
        if (site is null) return;
        float a = angle * Mathf.Deg2Rad;
        // Closes in over the first seconds, then keeps a steady circle.
        float r = radius * (1.25f - 0.25f * Mathf.SmoothStep(0f, 1f, elapsed / 8f));
        var p = new Vector3(centre.X + MathF.Sin(a) * r, 0f, centre.Z + MathF.Cos(a) * r);
        float ground = MathF.Max(site.HeightAt(p.X, p.Z), site.HeightAt(Mathf.Lerp(p.X, centre.X, 0.3f), Mathf.Lerp(p.Z, centre.Z, 0.3f)));
        p.Y = ground + height;
        transform.position = p;
        Vector3 look = centre + new Vector3(0f, site.HeightAt(centre.X, centre.Z) + 2f, 0f) - p;
        transform.rotation = Quaternion.LookRotation(Vector3.Normalize(look), Vector3.up);
    }
}
