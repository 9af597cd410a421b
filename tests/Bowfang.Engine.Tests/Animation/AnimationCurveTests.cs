/*
 * Checks how an AnimationCurve evaluates between its keys, how it orders them and what it returns
 * beyond them. Every test builds its own curve, so nothing is shared.
 */
namespace Bowfang.Engine.Tests.Animation;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 2.5f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 10f)]
    public void Linear_curve_is_a_straight_line_clamped_at_the_ends(float t, float expected)
    {
        var c = AnimationCurve.Linear(0f, 0f, 1f, 10f);
        Assert.Equal(expected, c.Evaluate(t), 4);
    }

    [Fact]
    public void Ease_in_out_is_flat_at_the_ends_and_symmetric()
    {
        var c = AnimationCurve.EaseInOut(0f, 0f, 2f, 1f);
        Assert.Equal(0.5f, c.Evaluate(1f), 4);
        Assert.True(c.Evaluate(0.1f) < 0.05f, "starts slowly");
        // The curve mirrors about its middle at t = 1, so the values at 0.5 and 1.5 must add up to
        // 1.
        Assert.Equal(1f - c.Evaluate(0.5f), c.Evaluate(1.5f), 4);
    }

    [Fact]
    public void Keys_added_out_of_order_are_sorted_and_a_middle_key_is_hit_exactly()
    {
        var c = new AnimationCurve();
        c.AddKey(2f, 4f);
        c.AddKey(0f, 0f);
        c.AddKey(1f, 7f);
        Assert.Equal(3, c.length);
        Assert.Equal([0f, 1f, 2f], c.keys.Select(k => k.time));
        Assert.Equal(7f, c.Evaluate(1f), 4);
    }

    /// <summary>
    /// t = 1.25 is a quarter past the last key: Loop reads the line at 0.25 (2.5), PingPong reads
    /// it coming back at 0.75 (7.5) and ClampForever holds the end value.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 1.25f, 2.5f)]
    [InlineData(WrapMode.PingPong, 1.25f, 7.5f)]
    [InlineData(WrapMode.ClampForever, 1.25f, 10f)]
    public void Post_wrap_mode_decides_what_follows_the_last_key(WrapMode mode, float t, float expected)
    {
        var c = AnimationCurve.Linear(0f, 0f, 1f, 10f);
        c.postWrapMode = mode;
        Assert.Equal(expected, c.Evaluate(t), 3);
    }
}
