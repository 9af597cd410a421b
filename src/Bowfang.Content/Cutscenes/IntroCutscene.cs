using Bowfang.Content.Creatures;
using Bowfang.Content.Meshes;
using Bowfang.Game.Cameras;
using Bowfang.Game.Creatures;
using Bowfang.Game.Level;

namespace Bowfang.Content.Cutscenes;

/// <summary>
/// The intro: a ranger's jeep rides up a valley road into the hunting grounds past grazing and
/// prowling dinosaurs. The camera sweeps in from above, climbs aboard and rides along; the story
/// pauses twice behind the fade with a card, and the last fade leads to the start of the hunt.
/// </summary>
public static class IntroCutscene
{
    public const int Seed = 9091;
    public const double Length = 34.0;

    /// <summary>When the markers start (seconds on the timeline).</summary>
    public static readonly double[] StoryMarkers = [9.0, 19.0, 31.0];
    public static readonly double[] RideMarkers = [0.5, 6.0, 12.0, 13.0, 20.0, 29.5];

    private static readonly Vector2[] Road = [new(-70f, -60f), new(-40f, -35f), new(-12f, -22f), new(8f, -4f), new(20f, 22f), new(12f, 48f), new(30f, 70f)];

    public static TerrainShape Shape { get; } = new()
    {
        size = 180f,
        resolution = 91,
        baseHeight = 1.5f,
        hillAmplitude = 5f,
        ridgeAmplitude = 4f,
        river = Road,
        riverWidth = 7f,
        riverDepth = 0.4f,
        riverBank = 8f,
        playRadius = 0f,
        rimHeight = 26f,
        rimWidth = 40f,
    };

    private static readonly string[] Texts =
    [
        "Kharu Valley.\n\nForty years after the last rangers left, the old hunting grounds belong to the dinosaurs again.",
        "The villages at the valley's edge are losing cattle, and lately people.\n\nThe council has sent for one hunter, and one bow.",
        "Hunt only what the contract names. Aim for the head.\n\nThe valley is waiting.",
    ];

    /// <summary>The intro's object (the level configurator's cut-scene object), inactive.</summary>
    public static GameObject Build(World world, Game_Manager hub)
    {
        var root = new GameObject("CutScene");
        root.SetActive(false);
        HeightField field = Terrain.Generate(Shape, Seed);
        BuildValley(root.transform, field);

        var sunObject = new GameObject("IntroSun");
        sunObject.transform.SetParent(root.transform, false);
        Light sun = sunObject.AddComponent<Light>();
        root.AddComponent<IntroAtmosphere>().sun = sun;

        // The camera hangs from a boom the timeline flies; at the fourth ride marker it climbs into the jeep.
        var boom = new GameObject("CameraBoom");
        boom.transform.SetParent(root.transform, false);
        var camObject = new GameObject("IntroCamera");
        camObject.transform.SetParent(boom.transform, false);
        Camera cam = camObject.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        cam.farClipPlane = 400f;
        cam.depth = 5f;
        cam.backgroundColor = Atmosphere.LateAfternoon.skyHorizon;
        camObject.AddComponent<AudioListener>();

        Vector3[] path = RoadPath(field);
        JeepModel.Jeep jeep = JeepModel.Create("Jeep", root.transform, 0.6f);
        foreach (TyreRotation w in jeep.wheels) w.speed = 420f;
        TrackPose jeepPose = jeep.root.AddComponent<TrackPose>();
        jeepPose.ground = field;
        jeepPose.turnRate = 70f;
        var seat = new GameObject("RideAnchor");
        seat.transform.SetParent(jeep.root.transform, false);
        var rider = new GameObject("Rider");
        rider.transform.SetParent(root.transform, false);
        Car car = jeep.root.AddComponent<Car>();
        car.cutscene1Transform = seat.transform;
        car.cameraObject = camObject;
        car.playerObject = rider;

        var asset = new TimelineAsset(Length);
        // The jeep drives the road in one go and rolls to a stop; the pauses hold it where it is.
        double[] times = RideTimes(path);
        var jeepKeys = new TransformKey[path.Length];
        for (int i = 0; i < path.Length; i++)
            jeepKeys[i] = TransformKey.At(times[i], path[i], i == 0 ? Ease.InQuad : i == path.Length - 1 ? Ease.OutQuad : Ease.Linear);
        asset.Transform(jeep.root, jeepKeys);
        jeep.root.transform.position = path[0];

        // Sweep down from the ridge, swing round the jeep, then settle behind it before boarding; heights over the ground.
        Vector3 Above(Vector3 at, float h) => new(at.X, MathF.Max(field.SampleHeight(at.X, at.Z), at.Y) + h, at.Z);
        // The last two keys chase the jeep itself, so boarding is a short step, not a jump.
        TransformKey Chase(double t, float back, float left, float height, float pitch)
        {
            Vector3 jeepAt = JeepAt(path, times, t), ahead = JeepAt(path, times, t + 0.5) - jeepAt;
            ahead.Y = 0f;
            ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
            Vector3 eye = Above(jeepAt - ahead * back - RightOf(ahead) * left, height);
            Vector3 look = jeepAt + ahead * 6f + new Vector3(0f, 1.2f, 0f) - eye;
            Quaternion facing = Quaternion.LookRotation(Vector3.Normalize(look), Vector3.UnitY) * Quaternion.Euler(pitch, 0f, 0f);
            return new TransformKey(t, eye, facing, Ease.InOutSine);
        }
        asset.Transform(boom,
            TransformKey.At(0.0, Above(new Vector3(-80f, 0f, -90f), 40f), new Vector3(22f, 40f, 0f)),
            TransformKey.At(6.0, Above(new Vector3(-52f, 0f, -58f), 12f), new Vector3(12f, 48f, 0f), Ease.InOutSine),
            Chase(9.5, 11f, 7f, 5f, 4f),
            Chase(12.9, 4.5f, 1.2f, 3.2f, 2f));
        // Aboard: the seat sits behind the driver, looking ahead over the bonnet.
        seat.transform.localPosition = new Vector3(-0.42f, 2.35f, -0.3f);
        asset.Marker(13.05, () =>
        {
            camObject.transform.localPosition = Vector3.Zero;
            camObject.transform.SetPositionAndRotation(seat.transform.TransformPoint(Vector3.Zero), seat.transform.rotation * Quaternion.Euler(6f, 0f, 0f));
        });

        BuildDinosaurs(root.transform, field, asset, path, times);

        for (int i = 0; i < RideMarkers.Length; i++) Marker<EventFoCutScene2>(root, asset, "Ride" + (i + 1), RideMarkers[i]);
        for (int i = 0; i < StoryMarkers.Length; i++) Marker<FirstEvent>(root, asset, "Story" + (i + 1), StoryMarkers[i]);

        CutSceneScript script = root.AddComponent<CutSceneScript>();
        BuildOverlay(root, hub, script, car);

        TimelinePlayer director = root.AddComponent<TimelinePlayer>();
        director.playableAsset = asset;
        director.playOnAwake = true;
        director.extrapolationMode = DirectorWrapMode.Hold;
        _ = world;
        return root;
    }

    private static void Marker<T>(GameObject root, TimelineAsset asset, string name, double at) where T : MonoBehaviour, new()
    {
        var m = new GameObject(name);
        m.SetActive(false);
        m.transform.SetParent(root.transform, false);
        m.AddComponent<T>();
        asset.Activation(m, at, Length);
    }

    /// <summary>The ride stops this far inside the valley's square edge, short of where the rim climbs.</summary>
    public const float RideEnd = 40f;

    /// <summary>
    /// The jeep's way: along the road, at a pace even over its length, and ending where the road
    /// nears the rim, so the last view looks up the valley rather than into its wall.
    /// </summary>
    public static Vector3[] RoadPath(HeightField field)
    {
        var pts = new List<Vector3>();
        static bool Inside(Vector2 p) => MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)) <= RideEnd;
        for (int i = 0; i < Road.Length - 1; i++)
        {
            for (int k = 0; k < 4; k++)
            {
                Vector2 p = Vector2.Lerp(Road[i], Road[i + 1], k / 4f);
                Vector2 next = Vector2.Lerp(Road[i], Road[i + 1], (k + 1) / 4f);
                if (pts.Count > 0 && !Inside(p)) break;
                pts.Add(new Vector3(p.X, field.SampleHeight(p.X, p.Y), p.Y));
                if (pts.Count > 1 && Inside(p) && !Inside(next))
                {
                    // Stop where this stretch leaves the inner valley.
                    float lo = 0f, hi = 1f;
                    for (int it = 0; it < 20; it++)
                    {
                        float mid = (lo + hi) * 0.5f;
                        if (Inside(Vector2.Lerp(p, next, mid))) lo = mid;
                        else hi = mid;
                    }
                    Vector2 end = Vector2.Lerp(p, next, lo);
                    pts.Add(new Vector3(end.X, field.SampleHeight(end.X, end.Y), end.Y));
                    return [.. pts];
                }
            }
        }
        Vector2 last = Road[^1];
        pts.Add(new Vector3(last.X, field.SampleHeight(last.X, last.Y), last.Y));
        return [.. pts];
    }

    /// <summary>When the jeep is at each point of its way: from 1 s to 28 s, at an even pace.</summary>
    public static double[] RideTimes(Vector3[] path)
    {
        var along = new double[path.Length];
        for (int i = 1; i < path.Length; i++) along[i] = along[i - 1] + Vector3.Distance(path[i - 1], path[i]);
        double total = Math.Max(along[^1], 1e-3);
        var times = new double[path.Length];
        for (int i = 0; i < path.Length; i++) times[i] = 1.0 + 27.0 * along[i] / total;
        return times;
    }

    /// <summary>Where the jeep is at <paramref name="t"/> seconds of the timeline (straight between the points).</summary>
    public static Vector3 JeepAt(Vector3[] path, double[] times, double t)
    {
        if (t <= times[0]) return path[0];
        for (int i = 1; i < path.Length; i++)
            if (t <= times[i]) return Vector3.Lerp(path[i - 1], path[i], (float)((t - times[i - 1]) / (times[i] - times[i - 1])));
        return path[^1];
    }

    // The road's heading near a point of the way, level.
    private static Vector3 Heading(Vector3[] path, int i)
    {
        Vector3 d = path[Math.Min(i + 1, path.Length - 1)] - path[Math.Max(i - 1, 0)];
        d.Y = 0f;
        return d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    // Level, to the right of a heading.
    private static Vector3 RightOf(Vector3 heading) => new(heading.Z, 0f, -heading.X);

    private static void BuildValley(Transform root, HeightField field)
    {
        var terrain = new GameObject("IntroTerrain");
        terrain.transform.SetParent(root, false);
        var ground = new Material("Terrain") { color = Color.white };
        foreach (Mesh chunk in Terrain.BuildChunks(field, Seed, 60f))
        {
            var go = new GameObject(chunk.name);
            go.transform.SetParent(terrain.transform, false);
            go.AddComponent<MeshFilter>().sharedMesh = chunk;
            go.AddComponent<MeshRenderer>().sharedMaterial = ground;
        }

        // Forest along the slopes, kept off the road.
        var rng = new RandomStream(Seed + 1);
        var b = new MeshBuilder(rng, Palette.Jitter);
        var rule = new ScatterRule
        {
            count = 260, minSpacing = 3.5f, maxSlope = 35f, margin = 4f, scaleMin = 0.75f, scaleMax = 1.35f,
            density = p => Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(9f, 18f, Terrain.DistanceToPolyline(p, Road))), attemptsPerObject = 60,
        };
        int n = 0;
        foreach (ScatterPoint p in Scatter.Place(field, rule, Seed + 2))
        {
            Matrix4x4 at = Matrix4x4.CreateScale(p.scale) * Matrix4x4.CreateFromQuaternion(p.rotation) * Matrix4x4.CreateTranslation(p.position - new Vector3(0f, 0.15f, 0f));
            if (n++ % 3 == 0) Vegetation.Broadleaf(b, at, rng, 8f);
            else Vegetation.Pine(b, at, rng, 9f);
            if (b.vertexCount > MeshMerge.MaxVertices - 400) Flush(b, root, "Forest");
        }
        var rocks = new RandomStream(Seed + 3);
        for (int i = 0; i < 14; i++)
        {
            Vector2 q = Road[rocks.Range(0, Road.Length - 1)] + new Vector2(rocks.Range(-20f, 20f), rocks.Range(-20f, 20f));
            if (Terrain.DistanceToPolyline(q, Road) < 7f) continue;
            Rocks.Group(b, Matrix4x4.CreateTranslation(q.X, field.SampleHeight(q.X, q.Y) - 0.2f, q.Y), rocks, rocks.Range(1.2f, 2.4f));
        }
        Flush(b, root, "Forest");
    }

    private static void Flush(MeshBuilder b, Transform root, string name)
    {
        if (b.vertexCount == 0) return;
        var go = new GameObject(name);
        go.transform.SetParent(root, false);
        go.AddComponent<MeshFilter>().sharedMesh = b.ToMesh(name);
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material("Vegetation") { color = Color.white };
        b.Clear();
    }

    /// <summary>Metres the intro's creatures keep from the jeep's way at the least (their bodies are long).</summary>
    public const float RoadsideGap = 16f;

    private static void BuildDinosaurs(Transform root, HeightField field, TimelineAsset asset, Vector3[] path, double[] times)
    {
        var herd = new GameObject("IntroDinosaurs");
        herd.transform.SetParent(root, false);
        // Stegosaurs graze well off the road where the first pause comes, drifting along it.
        RigBuilder steg = Archetypes.Steg(Seed);
        Vector3 along = Heading(path, 4), side = -RightOf(along);
        for (int i = 0; i < 3; i++)
        {
            Rig r = steg.Instantiate("Steg" + (i + 1));
            r.root.transform.SetParent(herd.transform, false);
            r.root.AddComponent<ForEventCall>();
            Vector3 a = path[4] + along * (8f + i * 9f) + side * (RoadsideGap + 4f + i * 3f), z = a + along * 7f + side * 2f;
            Walk(asset, r, field, a, z, 0.0, Length, r.restPositions[0].Y * 1.4f);
        }
        // A rex crosses the road well ahead of the jeep: it is over the road when the jeep is
        // still a long way back, and far to the side by the time the jeep gets there.
        Rig rex = Archetypes.Rex(Seed).Instantiate("Rex1");
        rex.root.transform.SetParent(herd.transform, false);
        rex.root.AddComponent<ForEventCall>();
        int crossAt = Math.Min(path.Length - 3, (int)(path.Length * 0.8f));
        Vector3 cross = path[crossAt], across = RightOf(Heading(path, crossAt));
        double over = times[crossAt] - 6.0;
        Walk(asset, rex, field, cross - across * 26f, cross + across * 26f, over - 6.0, over + 6.0, rex.restPositions[0].Y * 1.6f);
        // Two raptors shadow the jeep through the trees, one on each side.
        RigBuilder raptor = Archetypes.Raptor(Seed);
        for (int i = 0; i < 2; i++)
        {
            Rig r = raptor.Instantiate("Raptor" + (i + 1));
            r.root.transform.SetParent(herd.transform, false);
            r.root.AddComponent<ForEventCall>();
            float offset = i == 0 ? 11f : -12f;
            var keys = new List<TransformKey>();
            for (int k = path.Length / 3; k < path.Length; k += 2)
                keys.Add(TransformKey.At(times[k] + 0.6, path[k] + RightOf(Heading(path, k)) * offset));
            asset.Transform(r.root, [.. keys]);
            Pose(r, field, r.restPositions[0].Y * 1.5f);
            r.root.transform.position = keys[0].position;
        }
    }

    private static void Walk(TimelineAsset asset, Rig r, HeightField field, Vector3 from, Vector3 to, double start, double end, float stride)
    {
        asset.Transform(r.root, TransformKey.At(start, from), TransformKey.At(end, to));
        r.root.transform.position = from;
        r.root.transform.rotation = Quaternion.LookRotation(Vector3.Normalize(to - from), Vector3.UnitY);
        Pose(r, field, stride);
    }

    private static void Pose(Rig r, HeightField field, float stride)
    {
        r.SetLayer(LayerMask.NameToLayer("Dino"));
        TrackPose pose = r.root.AddComponent<TrackPose>();
        pose.ground = field;
        pose.strideLength = stride;
        pose.turnRate = 90f;
    }

    private static void BuildOverlay(GameObject root, Game_Manager hub, CutSceneScript script, Car car)
    {
        // Two canvases right under the intro object, found there by name: "fadeImage" (the story fades
        // and cards; the level controller's continue button restarts its "hidelast") and "SkipCanvas".
        Canvas canvas = UiBuild.Canvas("fadeImage", 20);
        canvas.transform.SetParent(root.transform, false);

        // The ride's own end fade, started by its last marker.
        Image rideFade = UiBuild.Image(canvas, "RideFade", UiSprites.white, new Color(0f, 0f, 0f, 0f), UiAnchors.Stretch, Vector2.Zero);
        rideFade.preserveAspect = false;
        rideFade.gameObject.SetActive(false);
        car.fadeImage = Fade(rideFade.gameObject, "show", 0f, 1f, 1.4f);

        Image fade = UiBuild.Image(canvas, "FadeImage", UiSprites.white, new Color(0f, 0f, 0f, 0f), UiAnchors.Stretch, Vector2.Zero);
        fade.preserveAspect = false;
        fade.raycastTarget = true;
        fade.gameObject.SetActive(false);
        script.fadeImage = fade.gameObject;
        IntroCards cards = fade.gameObject.AddComponent<IntroCards>();
        var groups = new CanvasGroup[3];
        for (int i = 0; i < 3; i++)
        {
            RectTransform card = UiBuild.Rect(fade, "Card" + (i + 1), UiAnchors.Center, new Vector2(760f, 420f));
            groups[i] = card.gameObject.AddComponent<CanvasGroup>();
            card.gameObject.SetActive(false);
            UiBuild.Text(card, "Story", Texts[i], UiAnchors.Top, new Vector2(720f, 260f), new Vector2(0f, -20f), 28);
            Button next = UiBuild.Button(card, i < 2 ? "Continue" : "StartBtn", i < 2 ? "Continue" : "Start the hunt", main: true, new Vector2(300f, 68f),
                UiAnchors.Bottom, new Vector2(0f, 30f));
            if (i < 2)
            {
                next.onClick.AddPersistent(root, nameof(CutSceneScript.ResumeCutScne));
                next.onClick.AddPersistent(fade.gameObject, nameof(IntroCards.Dismiss));
            }
            else
            {
                next.onClick.AddPersistent(hub.gameObject, "StartButtonCutscene1");
            }
        }
        cards.cards = groups;
        Fade(fade.gameObject, "show", 0f, 0.82f, 1f);
        Value(fade.gameObject, "show", "Card1", 1.2f);
        Fade(fade.gameObject, "show2", 0f, 0.82f, 1f);
        Value(fade.gameObject, "show2", "Card2", 1.2f);
        Fade(fade.gameObject, "show3", 0f, 1f, 1.5f);
        Value(fade.gameObject, "show3", "Card3", 1.8f);
        Fade(fade.gameObject, "hidelast", 1f, 0f, 1f);
        Fade(canvas.gameObject, "hidelast", 1f, 0f, 1f).target = fade.gameObject;

        // Offered once the intro has been left by its start button before.
        Canvas skip = UiBuild.Canvas("SkipCanvas", 21);
        skip.transform.SetParent(root.transform, false);
        skip.gameObject.SetActive(false);
        Button skipButton = UiBuild.Button(skip, "SkipBtn", "Skip intro", false, new Vector2(200f, 56f), UiAnchors.BottomRight, new Vector2(-120f, 50f));
        skipButton.onClick.AddPersistent(hub.gameObject, "StartButtonCutscene1");
        hub.skipbutton ??= skipButton;
    }

    private static TweenAnimation Fade(GameObject go, string id, float from, float to, float duration)
    {
        TweenAnimation t = go.AddComponent<TweenAnimation>();
        t.id = id;
        t.kind = TweenKind.Fade;
        t.fromValue = from;
        t.toValue = to;
        t.duration = duration;
        t.ease = Ease.InOutSine;
        t.ignoreTimeScale = true;
        t.autoPlay = false;
        return t;
    }

    private static void Value(GameObject go, string id, string method, float duration)
    {
        TweenAnimation t = go.AddComponent<TweenAnimation>();
        t.id = id;
        t.kind = TweenKind.Value;
        t.fromValue = 0f;
        t.toValue = 1f;
        t.duration = duration;
        t.delay = 0.4f;
        t.valueMethod = method;
        t.ignoreTimeScale = true;
        t.autoPlay = false;
    }
}
