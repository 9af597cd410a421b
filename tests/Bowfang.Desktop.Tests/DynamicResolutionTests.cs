using Bowfang.Desktop.Rendering;

namespace Bowfang.Desktop.Tests;

public class DynamicResolutionTests
{
    private static void Frames(DynamicResolution d, int n, double ms)
    {
        for (int i = 0; i < n; i++) d.AddFrame(ms);
    }

    [Fact]
    public void Steady_frames_over_budget_step_the_scale_down_to_its_floor_and_not_below()
    {
        var d = new DynamicResolution();
        Frames(d, 29, 30);
        Assert.Equal(1f, d.scale);
        Frames(d, 1, 30);
        // 30 ms against 16.7: the pixels say about 0.75 at once.
        Assert.InRange(d.scale, 0.7f, 0.8f);
        Frames(d, 600, 60);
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
        Frames(d, 300, 60);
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
        Frames(d, 300, 60);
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
