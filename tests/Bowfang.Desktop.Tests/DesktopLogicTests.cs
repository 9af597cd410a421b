namespace Bowfang.Desktop.Tests;

public class DesktopLogicTests
{
    [Fact]
    public void Every_key_the_game_defines_is_mapped_once()
    {
        var mapped = RaylibInputSource.KeyMap.Select(k => k.code).ToList();
        Assert.Equal(mapped.Count, mapped.Distinct().Count());
        var skip = new HashSet<KeyCode> { KeyCode.None, KeyCode.Max };
        foreach (KeyCode k in Enum.GetValues<KeyCode>())
        {
            if (skip.Contains(k) || k is >= KeyCode.Mouse0 and <= KeyCode.JoystickButton15) continue;
            Assert.Contains(k, mapped);
        }
        Assert.Contains((KeyCode.A, Raylib_cs.KeyboardKey.A), RaylibInputSource.KeyMap);
        Assert.Contains((KeyCode.Alpha7, Raylib_cs.KeyboardKey.Seven), RaylibInputSource.KeyMap);
        Assert.Contains((KeyCode.F11, Raylib_cs.KeyboardKey.F11), RaylibInputSource.KeyMap);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1f)]
    public void Triggers_map_to_zero_one(float raw, float expected) =>
        Assert.Equal(expected, RaylibInputSource.TriggerToUnit(raw), 5);

    [Fact]
    public void The_icon_is_amber_on_slate_with_the_point_at_the_top()
    {
        const int size = 64;
        byte[] px = WindowIcon.Pixels(size);
        (byte r, byte g, byte b) At(int x, int y) => (px[(y * size + x) * 4], px[(y * size + x) * 4 + 1], px[(y * size + x) * 4 + 2]);
        Assert.Equal(((byte)0x1E, (byte)0x23, (byte)0x28), At(2, 2));
        Assert.Equal(((byte)0xF2, (byte)0xB3, (byte)0x3D), At(32, 24));
        Assert.Equal(((byte)0x1E, (byte)0x23, (byte)0x28), At(10, 8));
    }

    [Fact]
    public void Bench_report_gives_median_p95_and_max()
    {
        var r = new BenchReport { startupMs = 900 };
        for (int i = 1; i <= 100; i++) r.AddFrame(i, 10, 1000);
        Assert.Equal(50, r.median);
        Assert.Equal(95, r.Percentile(0.95));
        Assert.Equal(100, r.max);
        Assert.Equal(10, r.drawCallsPerFrame);
        Assert.Contains("median 50.00 ms, p95 95.00 ms, max 100.00 ms, draw calls 10/frame, triangles 1000/frame, start-up to first frame 900 ms", r.ToString());
    }
}
