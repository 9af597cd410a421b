/*
 * Photographs ten dinosaur species together in a single view, so their sizes can be compared in
 * one picture. It sets up its own world, window, sky, sun and ground rather than using BodyStage,
 * and has its own Hold to freeze the animators. Each animal is spawned inactive, has its AI and
 * navigation switched off, gets its pose and only then is activated. The host then runs six frames
 * and saves the screenshot, whose existence is the one thing asserted.
 */
using Bowfang.Desktop.DevScenes;
using Bowfang.Content.Creatures.Species;
using Bowfang.Game.Creatures;

namespace Bowfang.Desktop.Tests.Creatures;

[Collection("Raylib window")]
public class SpeciesLineupTests
{
    /// <summary>Holds a dinosaur in one moment of a clip, so the row shows a pose rather than the rest.</summary>
    private sealed class Hold : MonoBehaviour
    {
        public string state = "Idle";
        public float at;

        /// <summary>
        /// Playing the state again each frame returns the clip to the same moment, and speed 0
        /// keeps it from advancing in between.
        /// </summary>
        public override void Update()
        {
            if (GetComponent<Animator>() is { } a)
            {
                a.Play(state, 0, at);
                a.speed = 0f;
            }
        }
    }

    [DisplayFact]
    public void The_ten_species_stand_in_a_row()
    {
        string path = Path.Combine(Path.GetTempPath(), "species.png");
        using World world = new(new WorldOptions { headless = false, store = PersistentStore.InMemory(), inputSource = new ScriptedInput() });
        // GameObjects are created without naming a world, so this one must be current before the
        // first of them.
        world.MakeCurrent();
        // Declared after the world, so the host is disposed first.
        using var host = new DesktopHost(world);
        host.Open(vsync: false);

        RenderSettingsState s = world.GetModule<RenderingModule>().settings;
        s.skyTopColor = Color.FromHex("4A86C8");
        s.skyHorizonColor = Color.FromHex("D8E4EC");
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quaternion.Euler(40f, -35f, 0f);
        s.sun = sun.AddComponent<Light>();

        var ground = new MeshBuilder();
        // Two triangles sharing a diagonal make one rectangle, x from -80 to 80 and z from -40 to
        // 80, which reaches behind the camera at z = -19.
        ground.Triangle(new(-80, 0, -40), new(-80, 0, 80), new(80, 0, 80), new(0, -10, 0), Color.FromHex("6E8C48"));
        ground.Triangle(new(-80, 0, -40), new(80, 0, 80), new(80, 0, -40), new(0, -10, 0), Color.FromHex("6E8C48"));
        var g = new GameObject("Ground");
        g.AddComponent<MeshFilter>().sharedMesh = ground.ToMesh("Ground");
        g.AddComponent<MeshRenderer>().sharedMaterial = new Material("Ground");

        // Side views, tails to the left, small ones in front so the big ones don't hide them.
        (string prefix, float x, float z)[] row =
        [
            ("Rex", -22f, 14f), ("Spinosaurus", -6f, 15f), ("Steg", 9f, 13f), ("Triceratptor", 21f, 12f),
            ("Parasaurolophus", -17f, 3f), ("Anky", -5f, 2f), ("Dilo", 5f, 2f), ("Dime", 14f, 1f),
            ("Ovi", -4f, -6f), ("Velocirator", 3f, -6f),
        ];
        foreach ((string prefix, float x, float z) in row)
        {
            // Spawning inactive leaves time to switch components off before any of them gets a
            // frame.
            Dino_AI ai = SpeciesKit.For(prefix).Spawn(prefix + "01", new Vector3(x, 0f, z), 90f, null, active: false);
            // With the AI or the agent running, an animal could leave its spot or change the state
            // that Hold is playing.
            ai.enabled = false;
            ai.GetComponent<NavMeshAgent>()!.enabled = false;
            // Only the time is set, so all ten show the default Idle state at 0.3.
            ai.gameObject.AddComponent<Hold>().at = 0.3f;
            ai.gameObject.SetActive(true);
        }

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(-1f, 6f, -19f);
        // Looking down 9 degrees from a height of 6, the middle of the view meets the ground about
        // 38 ahead, near z = 19, just behind the back row.
        cam.transform.rotation = Quaternion.Euler(9f, 0f, 0f);
        cam.AddComponent<Camera>().fieldOfView = 62f;

        host.Run(frameLimit: 6, screenshot: path);
        Assert.True(File.Exists(path));
    }
}
