/*
 * Checks how position shapes what the listener hears: side, distance, loss of high tones and the
 * choice of listener. Sources play constant or square clips of known level, so the level of each
 * output channel gives the gain that was applied. The tests place a source, call Levels to step
 * the host and measure, then compare left with right or with a computed gain. A listener must
 * exist in the scenes that measure levels, since distance and direction are relative to it.
 */
namespace Bowfang.Engine.Tests.Audio;

public class SpatialAudioTests
{
    /// <summary>
    /// Steps two frames and measures the second, so that gain changes made just before the call
    /// have a frame to settle. For a constant clip the RMS of a channel equals its level, so it can
    /// be compared with a gain directly.
    /// </summary>
    private static (float left, float right) Levels(AudioTestKit kit)
    {
        kit.StepFrame();
        int a = kit.StepFrame();
        return (kit.capture.Rms(a, a + 800, 0), kit.capture.Rms(a, a + 800, 1));
    }

    [Theory]
    [InlineData(5f, true)]
    [InlineData(-5f, false)]
    public void A_3d_source_is_heard_on_its_side(float x, bool right)
    {
        using var kit = new AudioTestKit();
        new GameObject("ears").AddComponent<AudioListener>();
        AudioSource s = kit.Source(AudioTestKit.Constant(0.25f, 2f), new Vector3(x, 0f, 0f), 1f);
        s.Play();
        var (l, r) = Levels(kit);
        if (right) Assert.True(r > 0.05f && l < 0.001f, $"left {l} right {r}");
        else Assert.True(l > 0.05f && r < 0.001f, $"left {l} right {r}");
    }

    [Fact]
    public void Panning_follows_the_listener_turning()
    {
        using var kit = new AudioTestKit();
        var ears = new GameObject("ears").AddComponent<AudioListener>();
        // Facing +X, a source straight ahead on +X is centred and one on +Z is to the left.
        ears.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        AudioSource ahead = kit.Source(AudioTestKit.Constant(0.25f, 2f), new Vector3(3f, 0f, 0f), 1f);
        ahead.Play();
        var (l, r) = Levels(kit);
        Assert.Equal(l, r, 3);
        // Stopped so that the next measurement contains the second source alone.
        ahead.Stop();
        AudioSource side = kit.Source(AudioTestKit.Constant(0.25f, 2f), new Vector3(0f, 0f, 3f), 1f);
        side.Play();
        (l, r) = Levels(kit);
        Assert.True(l > 0.1f && r < 0.01f, $"left {l} right {r}");
    }

    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic)]
    [InlineData(AudioRolloffMode.Linear)]
    public void Gain_falls_with_distance(AudioRolloffMode mode)
    {
        using var kit = new AudioTestKit();
        new GameObject("ears").AddComponent<AudioListener>();
        // Starts 0.5 units ahead of the listener. Straight ahead keeps both channels equal, so
        // distance is the one thing that changes the level.
        AudioSource s = kit.Source(AudioTestKit.Constant(0.25f, 30f), new Vector3(0f, 0f, 0.5f), 1f);
        s.rolloffMode = mode;
        s.maxDistance = 100f;
        s.loop = true;
        s.Play();
        float previous = float.MaxValue;
        foreach (float d in new[] { 0.5f, 2f, 10f, 50f, 99f })
        {
            s.transform.position = new Vector3(0f, 0f, d);
            var (l, r) = Levels(kit);
            Assert.Equal(l, r, 4);
            // The first distance has nothing nearer to compare with. From 2 units on, the level
            // must fall strictly.
            Assert.True(l < previous || d == 0.5f, $"{mode} at {d}: {l} is not below {previous}");
            previous = l;
        }
        s.transform.position = new Vector3(0f, 0f, 0.5f);
        // Half a unit away the gain is still full, so 0.25 comes through unchanged.
        Assert.Equal(0.25f, Levels(kit).left, 3);
        s.transform.position = new Vector3(0f, 0f, 4f);
        // The logarithmic gain at 4 units is 1/4, giving 0.0625. The linear one falls from 1 at
        // one unit to 0 at maxDistance 100, so 0.25 × (1 - 3/99) is about 0.242.
        Assert.Equal(mode == AudioRolloffMode.Logarithmic ? 0.0625f : 0.25f * (1f - 3f / 99f), Levels(kit).left, 3);
        s.transform.position = new Vector3(0f, 0f, 200f);
        // Beyond maxDistance the logarithmic gain stays at its value there, 0.25 / 100 = 0.0025,
        // while the linear one is zero.
        Assert.Equal(mode == AudioRolloffMode.Logarithmic ? 0.0025f : 0f, Levels(kit).left, 4);
    }

    [Fact]
    public void Far_3d_sounds_lose_their_high_end()
    {
        // Measures a constant and a 6 kHz square of equal RMS at the same distance. Distance gain
        // affects both alike and cancels in the ratio, leaving the loss of high tones alone: about
        // 1 means none.
        static float HighToLow(float distance)
        {
            using var kit = new AudioTestKit();
            new GameObject("ears").AddComponent<AudioListener>();
            AudioSource dc = kit.Source(AudioTestKit.Constant(0.2f, 2f), new Vector3(0f, 0f, distance), 1f);
            dc.Play();
            float low = Levels(kit).left;
            dc.Stop();
            AudioSource hiss = kit.Source(AudioTestKit.Square(0.2f, 6000f, 2f), new Vector3(0f, 0f, distance), 1f);
            hiss.Play();
            return Levels(kit).left / low;
        }
        Assert.InRange(HighToLow(0.5f), 0.97f, 1.03f);
        Assert.True(HighToLow(200f) < 0.6f);
    }

    [Fact]
    public void Spatial_blend_zero_ignores_distance_and_pan_stereo_pans()
    {
        using var kit = new AudioTestKit();
        new GameObject("ears").AddComponent<AudioListener>();
        // Source leaves spatialBlend at 0 here, so 300 units to the right must change neither
        // level nor balance.
        AudioSource s = kit.Source(AudioTestKit.Constant(0.25f, 2f), new Vector3(300f, 0f, 0f));
        s.Play();
        var (l, r) = Levels(kit);
        Assert.Equal(0.25f, l, 3);
        Assert.Equal(0.25f, r, 3);
        s.panStereo = 1f;
        (l, r) = Levels(kit);
        Assert.Equal(0f, l, 3);
        // Higher than the 0.25 of the centred source: panning fully to one side raises that
        // channel as well as silencing the other.
        Assert.True(r > 0.3f);
    }

    [Fact]
    public void The_most_recently_enabled_listener_hears()
    {
        using var kit = new AudioTestKit();
        var first = new GameObject("first").AddComponent<AudioListener>();
        var second = new GameObject("second").AddComponent<AudioListener>();
        second.transform.position = new Vector3(10f, 0f, 0f);
        // No frame is stepped in between: enabling or disabling a listener changes the active one
        // at once, and disabling falls back to the earlier listener.
        Assert.Same(second, kit.audio.activeListener);
        second.enabled = false;
        Assert.Same(first, kit.audio.activeListener);
    }
}
