/*
 * Opens real windows on small scenes built in code and checks what reaches the screen, by the
 * colours in saved pictures and by counts of frames, draw calls and batches. Each test makes a
 * world with NewWorld, makes it current, opens a DesktopHost, builds its scene and runs a few
 * frames with a screenshot path. The world must be current before anything is built, because the
 * helpers create objects without naming a world. Sample points are worked out for a window of 1280
 * by 720, with y counted from the top of the picture. Pictures go to the temp folder under unique
 * names, and the tests delete them at the end.
 */
using Bowfang.Desktop.DevScenes;
using Rl = Raylib_cs.Raylib;

namespace Bowfang.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class WindowSmokeTests
{
    /// <summary>
    /// Sits on the camera's object, so its count rises once for each time that camera renders: four
    /// frames must give four calls.
    /// </summary>
    private sealed class PostRenderCounter : MonoBehaviour
    {
        public int calls;

        public override void OnPostRender() => calls++;
    }

    /// <summary>Reads a 2048 x 2048 block of the screen after its camera rendered, as the game's screenshot hook does.</summary>
    private sealed class BlockGrabber : MonoBehaviour
    {
        /// <summary>
        /// Works as a request: empty means idle, and a path asks for one capture. It is cleared
        /// after the file is written, so later frames do not read the screen again.
        /// </summary>
        public string filename = "";

        public override void OnPostRender()
        {
            if (filename.Length == 0) return;
            var tex = new Texture2D(2048, 2048);
            // The block starts at the screen's lower left corner and is larger than the window.
            // The window therefore fills the lower left 1280 by 720 of the picture, and the rest
            // stays black.
            tex.ReadPixels(new Rect(0, 0, 2048, 2048), 0, 0);
            tex.Apply();
            File.WriteAllBytes(filename, tex.EncodeToPNG());
            filename = "";
        }
    }

    /// <summary>
    /// Quits during the Update whose number is given in frames, so 10 means the tenth. The value
    /// must be at least 1, as the countdown is lowered before it is compared with zero.
    /// </summary>
    private sealed class QuitAfter : MonoBehaviour
    {
        public int frames = 3;

        public override void Update()
        {
            if (--frames == 0) Application.Quit();
        }
    }

    /// <summary>
    /// Settings stay in memory and input is scripted, so neither saved preferences nor a real
    /// keyboard can change a picture.
    /// </summary>
    private static World NewWorld() => new(new WorldOptions { headless = false, store = PersistentStore.InMemory(), inputSource = new ScriptedInput() });

    private static void BuildTestScene(out PostRenderCounter counter)
    {
        RenderSettingsState s = World.Current.GetModule<RenderingModule>().settings;
        s.fog = true;
        // The boxes stand 12 units in front of the camera, well short of where the fog begins, so
        // they keep their own colours.
        s.fogStartDistance = 30f;
        s.fogEndDistance = 120f;
        s.skyTopColor = Color.FromHex("3D7FD0");
        s.skyHorizonColor = Color.FromHex("BFD8F0");

        var sun = new GameObject("Sun");
        sun.transform.rotation = Quaternion.Euler(50f, 30f, 0f);
        s.sun = sun.AddComponent<Light>();

        var ground = new MeshBuilder();
        // The last point tells which side is the back. Lying below the ground, it makes both
        // triangles face up; together they form a square of 100 by 100.
        ground.Triangle(new(-50, 0, -50), new(-50, 0, 50), new(50, 0, 50), new(0, -10, 0), Color.FromHex("5B8C3A"));
        ground.Triangle(new(-50, 0, -50), new(50, 0, 50), new(50, 0, -50), new(0, -10, 0), Color.FromHex("5B8C3A"));
        Add("Ground", ground.ToMesh("Ground"), Vector3.Zero, new Material("Ground"), true);

        string[] colours = ["C0392B", "E6B422", "2E86C1", "F2F2F2"];
        // The boxes stand at x = -4.5, -1.5, 1.5 and 4.5, two wide with gaps of one, and rest on
        // the ground. Every other one is static, so merged and separately drawn meshes both appear
        // in the picture.
        for (int i = 0; i < colours.Length; i++)
        {
            var box = new MeshBuilder();
            // The mesh is white so that the material's colour alone decides what is seen.
            box.Box(Vector3.Zero, new Vector3(2f, 2f, 2f), Color.white);
            Add("Box", box.ToMesh("Box"), new Vector3(-4.5f + i * 3f, 1f, 8f), new Material("Box") { color = Color.FromHex(colours[i]) }, i % 2 == 0);
        }

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0f, 3f, -4f);
        // Tilted down by 12 degrees, which puts sky at the top of the frame and ground at the
        // bottom, where the tests sample them.
        cam.transform.rotation = Quaternion.Euler(12f, 0f, 0f);
        cam.AddComponent<Camera>();
        counter = cam.AddComponent<PostRenderCounter>();
        cam.AddComponent<BlockGrabber>();
    }

    private static void Add(string name, Mesh mesh, Vector3 at, Material mat, bool isStatic)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = mat;
        r.isStatic = isStatic;
    }

    /// <summary>
    /// Leaves alpha out and returns a tuple, which compares by value and prints readably in a
    /// failure message.
    /// </summary>
    private static (int r, int g, int b) Pixel(Raylib_cs.Image img, int x, int y)
    {
        Raylib_cs.Color c = Rl.GetImageColor(img, x, y);
        return (c.R, c.G, c.B);
    }

    [DisplayFact]
    public void A_scene_renders_sky_ground_and_coloured_boxes_into_a_screenshot()
    {
        string dir = Path.Combine(Path.GetTempPath(), "bowfang-shot-" + Guid.NewGuid().ToString("N"));
        // The nested folder is not created here, so the run has to make it before it can save.
        string path = Path.Combine(dir, "nested", "frame.png");
        using World world = NewWorld();
        world.MakeCurrent();
        int uiCalls = 0;
        // The host is disposed at the end of this block, so the saved frame below is read with the
        // window already gone.
        using (var host = new DesktopHost(world))
        {
            host.Open(vsync: false);
            // Counts its calls and leaves a red square in the top left corner, which is looked for
            // at (10, 10) below.
            host.uiPass = (w, width, height) =>
            {
                uiCalls++;
                Rl.DrawRectangle(0, 0, 40, 40, new Raylib_cs.Color(255, 0, 0, 255));
            };
            BuildTestScene(out PostRenderCounter counter);
            string grabbed = Path.Combine(dir, "grab.png");
            // The grabber writes its file directly and creates no folder, so this one must exist
            // before the run.
            Directory.CreateDirectory(dir);
            world.FindObjectOfType<BlockGrabber>(false)!.filename = grabbed;
            BenchReport report = host.Run(frameLimit: 4, screenshot: path);
            Raylib_cs.Image grab = Rl.LoadImage(grabbed);
            try
            {
                Assert.Equal(2048, grab.Width);
                // The window covers only rows 1328 to 2047 of the grabbed picture (2048 - 720 =
                // 1328), so row 100 lies above it and must be black.
                var aboveWindow = Pixel(grab, 640, 100);
                Assert.Equal((0, 0, 0), aboveWindow);
                // Row 1333, five rows below the window's upper edge.
                var screenTop = Pixel(grab, 640, 2048 - 715);
                Assert.True(screenTop.b > screenTop.r + 30, $"the block's window part should start with sky, saw {screenTop}");
                var screenBottom = Pixel(grab, 640, 2047);
                Assert.True(screenBottom.g > screenBottom.b + 20, $"the block's bottom row is the window's bottom row (grass), saw {screenBottom}");
                // Column 1500 is beyond the window's 1280, so it is black even though the row lies
                // within the window.
                Assert.Equal((0, 0, 0), Pixel(grab, 1500, 2000));
            }
            finally
            {
                Rl.UnloadImage(grab);
            }
            Assert.Equal(4, report.frames);
            Assert.Equal(4, uiCalls);
            Assert.Equal(4, counter.calls);
            Assert.InRange(report.drawCallsPerFrame, 3, 10);
            // The world must have been told the window's real size.
            Assert.Equal(1280, world.screen.width);
        }

        Assert.True(File.Exists(path));
        Raylib_cs.Image img = Rl.LoadImage(path);
        try
        {
            Assert.Equal(1280, img.Width);
            Assert.Equal(720, img.Height);
            var ui = Pixel(img, 10, 10);
            Assert.True(ui.r > 240 && ui.g < 20 && ui.b < 20, $"the UI pass should draw over the scene in window pixels, saw {ui}");
            var top = Pixel(img, 640, 10);
            Assert.True(top.b > top.r + 30 && top.b > 150, $"the top of the frame should be sky blue, was {top}");
            var bottom = Pixel(img, 640, 710);
            Assert.True(bottom.g > bottom.b + 20 && bottom.g > bottom.r, $"the bottom of the frame should be grass, was {bottom}");
            // Samples 160 by 90 points. A blank or flat picture gives one or a few colours, while
            // the sky gradient, the fog and the shaded boxes give many more.
            var distinct = new HashSet<(int, int, int)>();
            for (int y = 0; y < img.Height; y += 8)
                for (int x = 0; x < img.Width; x += 8)
                    distinct.Add(Pixel(img, x, y));
            Assert.True(distinct.Count >= 40, $"only {distinct.Count} distinct colours");
            // The red box sits left of centre, the blue one right of it: +X is on the right.
            bool red = false, blue = false;
            // Row 330 crosses the boxes: their centres lie about 9.5 degrees below the eye while
            // the camera looks 12 degrees down, so they appear slightly above the middle row, 360.
            for (int x = 0; x < 1280; x += 4)
            {
                var p = Pixel(img, x, 330);
                if (p.r > 120 && p.g < 90 && p.b < 90 && x < 640) red = true;
                if (p.b > 120 && p.r < 90 && p.g < 170 && x > 640) blue = true;
            }
            Assert.True(red, "no red box left of centre");
            Assert.True(blue, "no blue box right of centre");
        }
        finally
        {
            Rl.UnloadImage(img);
            Directory.Delete(dir, true);
        }
    }

    [DisplayFact]
    public void A_lower_resolution_scale_draws_the_same_world_stretched_under_a_sharp_ui()
    {
        string dir = Path.Combine(Path.GetTempPath(), "bowfang-scale-" + Guid.NewGuid().ToString("N"));
        string full = Path.Combine(dir, "full.png"), half = Path.Combine(dir, "half.png");
        using World world = NewWorld();
        world.MakeCurrent();
        using var host = new DesktopHost(world);
        host.Open(vsync: false);
        // The square covers pixels 0 to 40, so 41 is the first one outside. An odd edge is one
        // that a picture drawn at half size and then stretched could not hit exactly.
        host.uiPass = (w, width, height) => Rl.DrawRectangle(0, 0, 41, 41, new Raylib_cs.Color(255, 0, 0, 255));
        BuildTestScene(out _);
        host.Run(frameLimit: 2, screenshot: full);
        // Changed on the open renderer between two runs of the same world, so the scale is the one
        // setting that differs between the pictures.
        host.sceneRenderer!.resolutionScale = 0.5f;
        host.Run(frameLimit: 2, screenshot: half);
        Raylib_cs.Image a = Rl.LoadImage(full), b = Rl.LoadImage(half);
        try
        {
            // The saved picture keeps the window's size, whatever the scene was drawn at.
            Assert.Equal((1280, 720), (b.Width, b.Height));
            // The UI keeps window pixels: the square's edge is exact, not smeared by the stretch.
            Assert.Equal((255, 0, 0), Pixel(b, 40, 40));
            Assert.NotEqual((255, 0, 0), Pixel(b, 41, 41));
            long diff = 0;
            int samples = 0;
            // Starts at 60 to stay clear of the red square. Steps of 10 give 66 rows of 122
            // points, 8,052 samples; diff adds up three channels for each, hence the division by 3
            // * samples.
            for (int y = 60; y < 720; y += 10)
            {
                for (int x = 60; x < 1280; x += 10)
                {
                    var p = Pixel(a, x, y);
                    var q = Pixel(b, x, y);
                    diff += Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b);
                    samples++;
                }
            }
            // Only edges soften: on average the pictures agree to a few levels per channel.
            Assert.True(diff / (3.0 * samples) < 6.0, $"mean difference {diff / (3.0 * samples):F1} per channel");
            var top = Pixel(b, 640, 10);
            Assert.True(top.b > top.r + 30, $"the stretched frame should still start with sky, was {top}");
        }
        finally
        {
            Rl.UnloadImage(a);
            Rl.UnloadImage(b);
            Directory.Delete(dir, true);
        }
    }

    [DisplayFact]
    public void The_stress_scene_draws_in_few_calls_and_quits_when_the_game_asks()
    {
        using World world = NewWorld();
        world.MakeCurrent();
        using var host = new DesktopHost(world);
        host.Open(vsync: false);
        StressScene.Build(world, trees: 600, creatures: 20);
        // Set to quit in the tenth Update, far below the limit of 1000, so a report of 10 frames
        // shows that the game ended the run and that the quitting frame itself was counted.
        new GameObject("Quitter").AddComponent<QuitAfter>().frames = 10;
        string path = Path.Combine(Path.GetTempPath(), "bowfang-quit-" + Guid.NewGuid().ToString("N") + ".png");
        BenchReport report = host.Run(frameLimit: 1000, screenshot: path);
        Assert.Equal(10, report.frames);
        Assert.InRange(report.drawCallsPerFrame, 20, 200);
        // Merged per material and ground chunk: at most one batch each, not one per tree (1,200 renderers).
        int cells = (int)MathF.Ceiling(StressScene.TerrainSize / Rendering.StaticBatcher.ChunkSize) + 1;
        // The extra one in cells allows for a ground that does not line up with the chunk borders.
        // With a ground ten chunks wide, for example, cells is 11 and the bound is 2 * 121 + 1 =
        // 243.
        Assert.InRange(host.sceneRenderer!.staticBatchCount, 1, 2 * cells * cells + 1);
        // The screenshot is of the last frame even when the game, not the limit, ended the run.
        Assert.True(File.Exists(path));
        File.Delete(path);
    }
    /// <summary>
    /// The hex string serves as name and colour. Being unlit, the surface shows nearly that colour
    /// on screen, so samples can be compared with it; an alpha below 1 also marks the material as
    /// transparent.
    /// </summary>
    private static Material Unlit(string hex, float alpha = 1f)
    {
        Color c = Color.FromHex(hex);
        c.a = alpha;
        return new Material(hex) { unlit = true, color = c, transparent = alpha < 1f };
    }

    /// <summary>
    /// Builds a square facing -Z, towards the cameras at z = 0, by naming a point one unit further
    /// along +Z as its back. The corners hold world positions and the object stays at the origin,
    /// unlike Cube, which moves its transform.
    /// </summary>
    private static void Quad(string name, Vector3 center, float size, Material mat, int layer)
    {
        var b = new MeshBuilder();
        float h = size * 0.5f;
        Vector3 behind = center + new Vector3(0f, 0f, 1f);
        b.Triangle(center + new Vector3(-h, -h, 0), center + new Vector3(-h, h, 0), center + new Vector3(h, h, 0), behind, Color.white);
        b.Triangle(center + new Vector3(-h, -h, 0), center + new Vector3(h, h, 0), center + new Vector3(h, -h, 0), behind, Color.white);
        var go = new GameObject(name) { layer = layer };
        go.AddComponent<MeshFilter>().sharedMesh = b.ToMesh(name);
        go.AddComponent<MeshRenderer>().sharedMaterial = mat;
    }

    private static void Cube(string name, Vector3 center, Vector3 size, Material mat, int layer)
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, size, Color.white);
        var go = new GameObject(name) { layer = layer };
        go.transform.position = center;
        go.AddComponent<MeshFilter>().sharedMesh = b.ToMesh(name);
        go.AddComponent<MeshRenderer>().sharedMaterial = mat;
    }

    [DisplayFact]
    public void Cameras_honour_depth_clears_masks_viewports_and_blending()
    {
        string path = Path.Combine(Path.GetTempPath(), "bowfang-cams-" + Guid.NewGuid().ToString("N") + ".png");
        using World world = NewWorld();
        world.MakeCurrent();
        using (var host = new DesktopHost(world))
        {
            host.Open(vsync: false);
            var eye = new Vector3(0f, 1.5f, 0f);
            // The gun stands behind the wall, at z = 5 against 3, so it can be seen only if the
            // depth left by the wall is cleared first. The red cube is nearer than the wall and
            // would cover it if its layer were drawn.
            Cube("Wall", new Vector3(0f, 1.5f, 3f), new Vector3(4f, 4f, 0.2f), Unlit("FFFFFF"), 0);
            Cube("Gun", new Vector3(0f, 1.5f, 5f), Vector3.One, Unlit("FFDC00"), 8);
            Cube("Hidden", new Vector3(1.2f, 1.5f, 2f), new Vector3(0.8f, 0.8f, 0.8f), Unlit("FF0000"), 9);
            Quad("Glass", new Vector3(-1.2f, 1.5f, 2f), 0.8f, Unlit("0000FF", 0.5f), 0);

            // One cyan and one orange texel, with point filtering so that the two halves meet in a
            // hard edge instead of a blend.
            var tex = new Texture2D(2, 1) { filterPoint = true };
            tex.SetPixel(0, 0, Color.FromHex("00FFFF"));
            tex.SetPixel(1, 0, Color.FromHex("FF8000"));
            tex.Apply();
            var decal = new Mesh("Decal")
            {
                vertices = [new(-0.3f, 0.3f, 2f), new(-0.3f, 0.9f, 2f), new(0.3f, 0.9f, 2f), new(0.3f, 0.3f, 2f)],
                uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
                triangles = [0, 1, 2, 0, 2, 3],
            };
            decal.RecalculateNormals();
            var decalGo = new GameObject("Decal");
            decalGo.AddComponent<MeshFilter>().sharedMesh = decal;
            // White and unlit, so the texture's colours come through unchanged.
            Material decalMat = Unlit("FFFFFF");
            decalMat.mainTexture = tex;
            // Scrolled by half a texture: the halves swap sides.
            decalMat.mainTextureOffset = new Vector2(0.5f, 0f);
            decalGo.AddComponent<MeshRenderer>().sharedMaterial = decalMat;

            var worldCam = new GameObject("World Camera");
            worldCam.transform.position = eye;
            Camera wc = worldCam.AddComponent<Camera>();
            // Draws all layers but 8, left to the gun camera, and 9, which no camera draws.
            wc.cullingMask = ~((1 << 8) | (1 << 9));
            var gunCam = new GameObject("Gun Camera");
            gunCam.transform.position = eye;
            Camera gc = gunCam.AddComponent<Camera>();
            // Clears depth but keeps the colours, so the wall stays visible round the gun yet no
            // longer hides it.
            gc.clearFlags = CameraClearFlags.Depth;
            gc.cullingMask = 1 << 8;
            // Cameras draw in rising order of depth: the gun goes over the world, and the map
            // camera, with 2, comes last.
            gc.depth = 1f;
            var mapCam = new GameObject("Map Camera");
            Camera mc = mapCam.AddComponent<Camera>();
            mc.clearFlags = CameraClearFlags.SolidColor;
            mc.backgroundColor = Color.FromHex("FF00FF");
            // Fractions of the window measured from its lower left, so this is the top right
            // corner: columns from 960 and rows 0 to 179 of the picture. With an empty culling
            // mask, nothing but its clear colour can show there.
            mc.rect = new Rect(0.75f, 0.75f, 0.25f, 0.25f);
            mc.cullingMask = 0;
            mc.depth = 2f;
            host.Run(frameLimit: 3, screenshot: path);
        }

        Raylib_cs.Image img = Rl.LoadImage(path);
        try
        {
            var gun = Pixel(img, 640, 360);
            Assert.True(gun.r > 200 && gun.g > 180 && gun.b < 60, $"the gun camera should draw over the wall after clearing depth, saw {gun}");
            // The points fit a vertical view of 60 degrees, where one unit at distance 1 covers
            // about 623.5 pixels. The masked cube's centre, at x = 1.2 and z = 2, falls on 640 +
            // 374 = 1014, and the glass, at x = -1.2, on 640 - 374 = 266.
            var wall = Pixel(img, 1014, 360);
            Assert.True(wall.r > 230 && wall.g > 230 && wall.b > 230, $"a masked-out layer must not be drawn, saw {wall}");
            // Half blue over white comes to about (128, 128, 255), hence the middle range for red
            // and green.
            var glass = Pixel(img, 266, 360);
            Assert.True(glass.b > 230 && glass.r is > 90 and < 170 && glass.g is > 90 and < 170, $"half-transparent blue over white should blend, saw {glass}");
            // The decal's middle is 0.9 below the eye at distance 2, about 281 pixels under row
            // 360. The two columns lie 40 pixels to either side of the line where its halves meet.
            var decalLeft = Pixel(img, 600, 641);
            var decalRight = Pixel(img, 680, 641);
            Assert.True(decalLeft.r > 230 && decalLeft.g is > 100 and < 160 && decalLeft.b < 30, $"the scrolled texture's orange half should be on the left, saw {decalLeft}");
            Assert.True(decalRight.r < 30 && decalRight.g > 230 && decalRight.b > 230, $"the scrolled texture's cyan half should be on the right, saw {decalRight}");
            var corner = Pixel(img, 1200, 40);
            Assert.True(corner.r > 230 && corner.g < 30 && corner.b > 230, $"the corner camera should clear its viewport, saw {corner}");
            // Left of the wall, whose near face begins at about column 210.
            var sky = Pixel(img, 100, 40);
            Assert.True(sky.b > sky.r, $"the world camera's sky should fill the rest, saw {sky}");
        }
        finally
        {
            Rl.UnloadImage(img);
            File.Delete(path);
        }
    }
    [DisplayFact]
    public void A_point_light_lights_the_surface_near_it()
    {
        string path = Path.Combine(Path.GetTempPath(), "bowfang-light-" + Guid.NewGuid().ToString("N") + ".png");
        using World world = NewWorld();
        world.MakeCurrent();
        using (var host = new DesktopHost(world))
        {
            host.Open(vsync: false);
            RenderSettingsState s = world.GetModule<RenderingModule>().settings;
            // With ambient light black and no sun in the scene, the lamp is the only source, so
            // any red on the wall comes from it.
            s.ambientSkyColor = s.ambientEquatorColor = s.ambientGroundColor = Color.black;
            s.fog = false;
            Cube("Wall", new Vector3(0f, 0f, 3f), new Vector3(6f, 4f, 0.2f), new Material("Lit"), 0);
            var lamp = new GameObject("Lamp");
            // The lamp hangs 0.9 before the wall's near face, left of its middle. The farthest
            // corner of that face, at (3, 2, 2.9), is about 4.6 away, inside the range of 6.
            lamp.transform.position = new Vector3(-1f, 0f, 2f);
            Light l = lamp.AddComponent<Light>();
            l.type = LightType.Point;
            l.color = Color.FromHex("FF0000");
            l.intensity = 2f;
            // Lighting is per corner, so the light must reach the wall's corners.
            l.range = 6f;
            var cam = new GameObject("Camera");
            Camera c = cam.AddComponent<Camera>();
            c.clearFlags = CameraClearFlags.SolidColor;
            // Black, so a wall that was missed or left unlit fails the check for red.
            c.backgroundColor = Color.black;
            host.Run(frameLimit: 2, screenshot: path);
        }
        Raylib_cs.Image img = Rl.LoadImage(path);
        try
        {
            // Lamp at x = -1, 1 m before the wall: red, brighter on its side, nothing green or blue.
            var near = Pixel(img, 640 - 205, 360);
            // On the wall's face, 2.9 away, 205 pixels are about 0.95 units and 500 about 2.3. The
            // near point thus lies almost opposite the lamp, and the far one is still on the wall,
            // which ends at x = 3.
            var far = Pixel(img, 640 + 500, 360);
            Assert.True(near.r > 40 && near.g < 10 && near.b < 10, $"the wall by the lamp should be red, saw {near}");
            Assert.True(near.r > far.r + 20, $"the light should fade with distance, saw {near} near and {far} far");
        }
        finally
        {
            Rl.UnloadImage(img);
            File.Delete(path);
        }
    }
}
