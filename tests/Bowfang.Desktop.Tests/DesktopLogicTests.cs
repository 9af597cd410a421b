/*
 * Checks parts of the desktop layer that need no window: the key map, the trigger scaling, the
 * icon's pixels and the benchmark report. Each test calls the code directly and compares plain
 * values, so these run as ordinary facts without a display.
 */
namespace Bowfang.Desktop.Tests;

public class DesktopLogicTests
{
    [Fact]
    public void Every_key_the_game_defines_is_mapped_once()
    {
        var mapped = RaylibInputSource.KeyMap.Select(k => k.code).ToList();
        // A code listed twice would make the distinct count smaller.
        Assert.Equal(mapped.Count, mapped.Distinct().Count());
        var skip = new HashSet<KeyCode> { KeyCode.None, KeyCode.Max };
        foreach (KeyCode k in Enum.GetValues<KeyCode>())
        {
            // Mouse and joystick codes lie in one run of enum values and are not expected in the
            // keyboard map. A new key defined outside that run must be mapped or this test fails.
            if (skip.Contains(k) || k is >= KeyCode.Mouse0 and <= KeyCode.JoystickButton15) continue;
            Assert.Contains(k, mapped);
        }
        // The loop proves that a key is mapped but not to what, so a few pairs are checked in
        // full.
        Assert.Contains((KeyCode.A, Raylib_cs.KeyboardKey.A), RaylibInputSource.KeyMap);
        Assert.Contains((KeyCode.Alpha7, Raylib_cs.KeyboardKey.Seven), RaylibInputSource.KeyMap);
        Assert.Contains((KeyCode.F11, Raylib_cs.KeyboardKey.F11), RaylibInputSource.KeyMap);
    }

    /// <summary>
    /// The three points fit (raw + 1) / 2, which takes -1..1 to 0..1.
    /// </summary>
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
        // Four bytes a pixel, row by row: At(2, 2) starts at (2 * 64 + 2) * 4 = 520. The fourth
        // byte is not compared.
        byte[] px = WindowIcon.Pixels(size);
        (byte r, byte g, byte b) At(int x, int y) => (px[(y * size + x) * 4], px[(y * size + x) * 4 + 1], px[(y * size + x) * 4 + 2]);
        Assert.Equal(((byte)0x1E, (byte)0x23, (byte)0x28), At(2, 2));
        Assert.Equal(((byte)0xF2, (byte)0xB3, (byte)0x3D), At(32, 24));
        // Up here the shape is narrow, so a pixel left of the middle is still background.
        Assert.Equal(((byte)0x1E, (byte)0x23, (byte)0x28), At(10, 8));
    }

    [Fact]
    public void Bench_report_gives_percentiles_the_worst_frame_and_allocation()
    {
        var r = new BenchReport { startupMs = 900 };
        // Frames before the restart (an intro, a load) are not in the report.
        r.AddFrame(500, 99, 99);
        // Numbering starts again at 7, so the 40th frame added below is frame 7 + 39 = 46. The
        // start-up time set earlier is kept.
        r.Restart(7);
        for (int i = 1; i <= 100; i++)
        {
            r.AddFrame(i == 40 ? 300 : i, 10, 1000);
            r.SampleAllocated(1000 + (i - 1) * 64L);
        }
        // 1 to 100 with the 40th frame a 300 ms one: the middle moves up by one.
        Assert.Equal(51, r.median);
        // Sorted, the times are 1 to 39, 41 to 100 and 300, so the 95th value is 96 and the 99th
        // is 100.
        Assert.Equal(96, r.Percentile(0.95));
        Assert.Equal(300, r.max);
        Assert.Equal(46, r.worstFrame);
        // The samples climb by 64 a frame from 1000; the starting amount must not count.
        Assert.Equal(64, r.allocatedPerFrame);
        Assert.Contains("frames 100 from frame 7, median 51.00 ms, p95 96.00 ms, p99 100.00 ms, max 300.00 ms at frame 46, alloc: 64 B/frame, draw calls 10/frame, triangles 1000/frame, world scale 1.00 (lowest 1.00), start-up to first frame 900 ms", r.ToString());
    }
}
