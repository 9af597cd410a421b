/*
 * Assembles the jeep the cut-scenes drive: a root object with a body, four separately turning
 * wheels and a looping engine sound. Create makes new objects and one new material per call, while
 * Build models the body and wheel meshes out of simple boxes and cylinders just once, at the first
 * Create, and every jeep shares them. The returned record gives the caller the root to move, the
 * sound and the wheel spinners. Neither wheel speed nor movement is set here, so the caller adds
 * both.
 */
using Bowfang.Content.Meshes;
using Bowfang.Game.Cameras;

namespace Bowfang.Content.Cutscenes;

/// <summary>The rangers' open jeep: a low-poly olive body on four spinning wheels, with its engine sound.</summary>
public static class JeepModel
{
    private static readonly Color Olive = Color.FromHex("5E6B3A");
    private static readonly Color OliveDark = Color.FromHex("46512C");
    private static readonly Color Steel = Color.FromHex("2B2E30");
    private static readonly Color Tyre = Color.FromHex("1C1C1C");
    private static readonly Color Canvas = Color.FromHex("B8A27A");
    private static readonly Color Lamp = Color.FromHex("F2E3A0");

    /// <summary>
    /// Built on first use and then kept; since jeeps take these as shared meshes, an edit to either
    /// mesh shows on all of them.
    /// </summary>
    private static readonly Lazy<(Mesh body, Mesh wheel)> Meshes = new(Build);

    /// <summary>The wheel spinners, front left first.</summary>
    public sealed record Jeep(GameObject root, AudioSource engine, List<TyreRotation> wheels);

    /// <summary>A jeep under <paramref name="parent"/>; its pivot is on the ground between the axles, facing +Z.</summary>
    public static Jeep Create(string name, Transform? parent, float engineVolume = 0.55f)
    {
        var root = new GameObject(name);
        root.transform.SetParent(parent, false);
        var mat = new Material("Jeep") { color = Color.white };
        var bodyObject = new GameObject("Body");
        bodyObject.transform.SetParent(root.transform, false);
        bodyObject.AddComponent<MeshFilter>().sharedMesh = Meshes.Value.body;
        bodyObject.AddComponent<MeshRenderer>().sharedMaterial = mat;

        var wheels = new List<TyreRotation>();
        // Order is front left, front right, rear left, rear right. The same x and z values place
        // the mudguards in Build, so move both together.
        foreach ((float x, float z) in new[] { (-0.95f, 1.35f), (0.95f, 1.35f), (-0.95f, -1.3f), (0.95f, -1.3f) })
        {
            // The spinner's up axis is the axle.
            var axle = new GameObject("Wheel");
            axle.transform.SetParent(root.transform, false);
            // The height equals the tyre radius in Build, 0.42, which puts the bottom of the tyre
            // at the root's ground level.
            axle.transform.localPosition = new Vector3(x, 0.42f, z);
            // The wheel mesh is modelled with its axle along Y; a quarter turn about Z lays that
            // axle across the jeep.
            axle.transform.localRotation = Quaternion.Euler(0f, 0f, 90f);
            axle.AddComponent<MeshFilter>().sharedMesh = Meshes.Value.wheel;
            axle.AddComponent<MeshRenderer>().sharedMaterial = mat;
            wheels.Add(axle.AddComponent<TyreRotation>());
        }

        AudioSource engine = root.AddComponent<AudioSource>();
        engine.clip = CutsceneSounds.engine;
        engine.loop = true;
        engine.volume = engineVolume;
        engine.spatialBlend = 0.6f;
        engine.minDistance = 6f;
        engine.maxDistance = 120f;
        // The cut-scenes create the jeep under an inactive root, so the engine starts with the
        // scene and not while it is being built.
        engine.playOnAwake = true;
        return new Jeep(root, engine, wheels);
    }

    private static (Mesh, Mesh) Build()
    {
        // A fixed seed repeats the same random sequence on each run. Both builders hold this one
        // stream, so whatever the body draws from it shifts what the wheel gets.
        var rng = new RandomStream(313);
        var b = new MeshBuilder(rng, Palette.Jitter);
        Func<Vector3, Vector3, Color> olive = Primitives.Solid(Olive), dark = Primitives.Solid(OliveDark), steel = Primitives.Solid(Steel);
        static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);
        // Chassis, tub and bonnet.
        Primitives.Box(b, new Vector3(1.7f, 0.25f, 3.9f), At(0f, 0.62f, 0f), steel);
        Primitives.Box(b, new Vector3(1.75f, 0.55f, 2.2f), At(0f, 1.0f, -0.75f), olive);
        Primitives.Box(b, new Vector3(1.65f, 0.5f, 1.5f), At(0f, 0.98f, 1.2f), olive);
        Primitives.Box(b, new Vector3(1.5f, 0.08f, 1.3f), At(0f, 1.26f, 1.2f), dark);
        // Mudguards over the wheels.
        foreach (float x in new[] { -0.95f, 0.95f })
        {
            // The guard's underside is at 0.92 - 0.04 = 0.88 and the tyre's top at 0.84, leaving a
            // gap of 0.04.
            Primitives.Box(b, new Vector3(0.42f, 0.08f, 1.0f), At(x, 0.92f, 1.35f), dark);
            Primitives.Box(b, new Vector3(0.42f, 0.08f, 1.0f), At(x, 0.92f, -1.3f), dark);
        }
        // Grille, bumpers and lamps.
        Primitives.Box(b, new Vector3(1.3f, 0.42f, 0.06f), At(0f, 0.98f, 1.97f), steel);
        // Seven bars run from x = -0.45 to 0.45; their front faces at z = 2.03 stand 0.03 proud of
        // the grille plate.
        for (int i = 0; i < 7; i++) Primitives.Box(b, new Vector3(0.05f, 0.36f, 0.04f), At(-0.45f + i * 0.15f, 0.98f, 2.01f), dark);
        Primitives.Box(b, new Vector3(1.9f, 0.14f, 0.16f), At(0f, 0.6f, 2.05f), steel);
        Primitives.Box(b, new Vector3(1.9f, 0.14f, 0.16f), At(0f, 0.6f, -2.0f), steel);
        // Turn first, then move: the quarter turn about X points the cylinder along Z. In the
        // opposite order the lamp's position would swing about the X axis too.
        foreach (float x in new[] { -0.6f, 0.6f })
            Primitives.Cylinder(b, 0.12f, 0.12f, 0.08f, 8, Matrix4x4.CreateRotationX(MathF.PI / 2f) * At(x, 1.08f, 2.0f), Primitives.Solid(Lamp));
        // Windscreen frame, seats and roll bar.
        Primitives.Box(b, new Vector3(1.6f, 0.06f, 0.06f), At(0f, 1.85f, 0.45f), steel);
        // The roll bar posts start at 1.75 - 0.475 = 1.275, exactly the top of the tub.
        foreach (float x in new[] { -0.78f, 0.78f })
        {
            Primitives.Box(b, new Vector3(0.06f, 0.6f, 0.06f), At(x, 1.55f, 0.45f), steel);
            Primitives.Box(b, new Vector3(0.06f, 0.95f, 0.06f), At(x, 1.75f, -1.2f), steel);
        }
        Primitives.Box(b, new Vector3(1.62f, 0.06f, 0.06f), At(0f, 2.2f, -1.2f), steel);
        // The intro's ride anchor uses the left seat's x, -0.42, so moving the seats means moving
        // that anchor.
        foreach (float x in new[] { -0.42f, 0.42f })
        {
            Primitives.Box(b, new Vector3(0.6f, 0.12f, 0.6f), At(x, 1.32f, -0.2f), Primitives.Solid(Canvas));
            Primitives.Box(b, new Vector3(0.6f, 0.6f, 0.12f), At(x, 1.6f, -0.5f), Primitives.Solid(Canvas));
        }
        // A spare wheel and a jerrycan on the back.
        Primitives.Cylinder(b, 0.4f, 0.4f, 0.28f, 12, Matrix4x4.CreateRotationX(MathF.PI / 2f) * At(0f, 1.1f, -2.05f), Primitives.Solid(Tyre));
        Primitives.Box(b, new Vector3(0.32f, 0.45f, 0.18f), At(0.7f, 1.1f, -1.95f), dark);
        Mesh body = b.ToMesh("JeepBody");

        // The wheel is a mesh of its own, centred on the origin, so that it spins about its axle
        // apart from the body.
        var w = new MeshBuilder(rng, Palette.Jitter);
        Primitives.Cylinder(w, 0.42f, 0.42f, 0.32f, 12, Matrix4x4.Identity, Primitives.Solid(Tyre));
        Primitives.Cylinder(w, 0.24f, 0.24f, 0.34f, 8, Matrix4x4.Identity, steel);
        // Treads and a hub bar, so the spin reads.
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.Tau * i / 10f;
            // Pushed out to 0.43 first and then turned about the axle, the ten treads land 36
            // degrees apart and reach 0.48 from the centre, past the tyre's 0.42.
            Primitives.Box(w, new Vector3(0.1f, 0.34f, 0.06f), Matrix4x4.CreateTranslation(0.43f, 0f, 0f) * Matrix4x4.CreateRotationY(a), Primitives.Solid(Color.FromHex("2A2A2A")));
        }
        // Slightly wider than the hub, 0.36 against 0.34, so the bar shows on both faces.
        Primitives.Box(w, new Vector3(0.44f, 0.36f, 0.07f), Matrix4x4.Identity, Primitives.Solid(Olive));
        Mesh wheel = w.ToMesh("JeepWheel");
        return (body, wheel);
    }
}
