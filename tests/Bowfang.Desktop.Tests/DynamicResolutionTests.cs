using Bowfang.Desktop.Rendering;

namespace Bowfang.Desktop.Tests;

public class DynamicResolutionTests
{
    private static void Frames(DynamicResolution d, int n, double ms)
    {
        for (int i = 0; i < n; i++) d.AddFrame(ms);
    }

    // A frame whose cost follows its pixels: the part that scales with the square of the scale.
    private static void PixelFrames(DynamicResolution d, int n, double fixedMs, double pixelMsAtFull)
    {
        for (int i = 0; i < n; i++) d.AddFrame(fixedMs + pixelMsAtFull * d.scale * d.scale);
    }

    [Fact]
    public void Steady_frames_over_budget_step_the_scale_down_to_its_floor_and_not_below()
    {
        var d = new DynamicResolution();
        PixelFrames(d, 29, 5, 25);
        Assert.Equal(1f, d.scale);
        PixelFrames(d, 1, 5, 25);
        // 30 ms against 16.7: the pixels say about 0.75 at once.
        Assert.InRange(d.scale, 0.7f, 0.8f);
        PixelFrames(d, 60, 5, 25);
        // A heavier view: down to the floor, and no further.
        PixelFrames(d, 600, 5, 200);
        Assert.Equal(DynamicResolution.MinimumScale, d.scale);
    }

    [Fact]
    public void One_long_frame_among_quick_ones_changes_nothing()
    {
        var d = new DynamicResolution();
        for (int i = 0; i < 300; i++) d.AddFrame(i % 30 == 0 ? 200 : 8);
        Assert.Equal(1f, d.scale);
    }

    [Fact]
    public void Room_to_spare_climbs_back_a_step_at_a_time()
    {
        var d = new DynamicResolution();
        PixelFrames(d, 300, 5, 200);
        Assert.Equal(DynamicResolution.MinimumScale, d.scale);
        // 5 ms at 0.6 would be about 7 ms at 0.7: there is room.
        Frames(d, 30, 5);
        Assert.Equal(0.7f, d.scale, 3);
        Frames(d, 300, 5);
        Assert.Equal(1f, d.scale);
    }

    [Fact]
    public void Frames_held_at_the_display_rate_try_a_step_up_and_back_off_after_a_failed_try()
    {
        var d = new DynamicResolution();
        PixelFrames(d, 300, 5, 200);
        float low = d.scale;
        // Vsync: every frame takes the budget, so the room cannot be seen; after a while it tries.
        Frames(d, 240, d.budgetMs);
        Assert.True(d.scale > low);
        // The try fails at once: back down, and the next try waits longer than the first.
        Frames(d, 30, 40);
        Assert.Equal(low, d.scale, 3);
        Frames(d, 240, d.budgetMs);
        Assert.Equal(low, d.scale, 3);
        Frames(d, 240, d.budgetMs);
        Assert.True(d.scale > low);
    }

    [Fact]
    public void A_step_down_that_makes_no_frame_quicker_is_taken_back()
    {
        var d = new DynamicResolution();
        // 30 ms whatever the scale: the pixels are not what the frame waits for.
        Frames(d, 30, 30);
        Assert.True(d.scale < 1f);
        Frames(d, 30, 30);
        Assert.Equal(1f, d.scale);
        // And it stays at full resolution for a while rather than trying again at once.
        Frames(d, 300, 30);
        Assert.Equal(1f, d.scale);
    }

    [Theory]
    [InlineData(0f, true, 1f)]
    [InlineData(1f, false, 1f)]
    [InlineData(0.75f, false, 0.75f)]
    [InlineData(0.2f, false, 0.6f)]
    [InlineData(-3f, true, 1f)]
    public void The_profile_setting_chooses_automatic_fixed_or_off(float stored, bool dynamic, float fixedScale)
    {
        PersistentStore prefs = PersistentStore.InMemory();
        prefs.SetFloat(GameRunner.ResolutionScaleKey, stored);
        var host = new DesktopHost(new World());
        GameRunner.ApplyResolutionSetting(host, prefs);
        Assert.Equal(dynamic, host.dynamicResolution is not null);
        if (!dynamic) Assert.Equal(fixedScale, host.fixedResolutionScale, 3);
    }
}
