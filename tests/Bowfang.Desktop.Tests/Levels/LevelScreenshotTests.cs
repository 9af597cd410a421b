using Bowfang.Content.Levels;

namespace Bowfang.Desktop.Tests.Levels;

/// <summary>Renders every level from the player's start and keeps the frames in the temp folder for a look by eye.</summary>
[Collection(WindowCollection.Name)]
public class LevelScreenshotTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int n = 1; n <= LevelEnvironments.EndlessLevel; n++) data.Add(n);
        return data;
    }

    [DisplayTheory]
    [MemberData(nameof(Levels))]
    public void A_level_renders_from_the_start_with_a_sensible_triangle_count(int level)
    {
        using World world = new(new WorldOptions { headless = false, store = PersistentStore.InMemory(), inputSource = new ScriptedInput() });
        world.MakeCurrent();
        using var host = new DesktopHost(world);
        // A busy virtual display sometimes refuses a window right after the last one closed; ask again.
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                host.Open(vsync: false);
                break;
            }
            catch (InvalidOperationException) when (attempt < 4)
            {
                Thread.Sleep(300);
            }
        }
        LevelSite site = LevelEnvironments.Build(world, level, null);
        // Set BOWFANG_INTRO=1 to look through the intro camera instead (it draws over the player's view).
        bool intro = Environment.GetEnvironmentVariable("BOWFANG_INTRO") == "1";
        site.introCamera!.gameObject.SetActive(intro);
        var eye = new GameObject("Main Camera") { tag = "MainCamera" };
        eye.transform.position = site.playerStart + new Vector3(0f, 1.7f, 0f);
        eye.transform.rotation = Quaternion.Euler(4f, site.playerYaw, 0f);
        Camera cam = eye.AddComponent<Camera>();
        cam.farClipPlane = level == 12 ? 200f : 100f;
        cam.backgroundColor = site.atmosphere!.skyHorizon;
        // In the game the player's camera is parked (far plane 2 m) while the intro camera shows the level.
        cam.enabled = !intro;
        site.root.SetActive(true);
        string path = Path.Combine(Path.GetTempPath(), intro ? $"level{level}-intro.png" : $"level{level}.png");
        BenchReport report = host.Run(frameLimit: 90, screenshot: path);
        File.AppendAllText(Path.Combine(Path.GetTempPath(), "level-frames.txt"), $"level {level}: {report}\n");
        Assert.True(File.Exists(path));
        // Frame times swing with the machine's load; what the level controls is how much it puts in view.
        Assert.InRange(report.trianglesPerFrame, 5000, 70000);
    }
}
