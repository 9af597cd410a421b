/*
 * Runs the hit overlay on a headless host, one frame at a time, until its object deactivates
 * itself. Overlay builds the object inactive, and a test begins a showing by activating it, then
 * follows the image's alpha and Pain.opacity. The host is disposed by each test, and
 * Time.timeScale is put back to 1 where it was changed, because that value is static and would
 * carry over.
 */
using Bowfang.Game.Enemies;

namespace Bowfang.Game.Tests.Enemies;

public class PainTests
{
    private static (HeadlessHost host, Pain pain, Image img) Overlay()
    {
        var host = new HeadlessHost();
        host.world.rethrowExceptions = true;
        var go = new GameObject("painImg");
        // Switched off before Pain is added, so the component first becomes active when a test
        // shows it.
        go.SetActive(false);
        Image img = go.AddComponent<Image>();
        Pain pain = go.AddComponent<Pain>();
        return (host, pain, img);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.01f)]
    public void A_show_flashes_in_and_out_and_hides_itself_within_a_second_whatever_the_time_scale(float timeScale)
    {
        (HeadlessHost host, Pain pain, Image img) = Overlay();
        using (host)
        {
            Time.timeScale = timeScale;
            try
            {
                pain.gameObject.SetActive(true);
                float peak = 0f;
                int frames = 0;
                while (pain.gameObject.activeSelf && frames < 300)
                {
                    host.Step();
                    frames++;
                    peak = MathF.Max(peak, img.color.a);
                }
                Assert.False(pain.gameObject.activeSelf);
                Assert.Equal(1f, peak);
                // At 60 frames a second this allows a third of a second to one second. The same
                // range holds at a time scale of 0.01, so the fade must not follow scaled time.
                Assert.InRange(frames, 20, 60);
                Assert.True(pain.opacity <= Pain.HideAt);
                Assert.Equal(Color.white.r, img.color.r);
            }
            finally
            {
                Time.timeScale = 1f;
            }
        }
    }

    [Fact]
    public void Shown_again_while_visible_nothing_changes_and_once_hidden_it_fades_in_from_where_it_hid()
    {
        (HeadlessHost host, Pain pain, Image img) = Overlay();
        using (host)
        {
            pain.gameObject.SetActive(true);
            host.Step(5);
            float before = pain.opacity;
            pain.gameObject.SetActive(true);
            host.Step();
            // Still fading in along the same curve: the re-show did not restart anything.
            Assert.Equal(Mathf.Lerp(before, 1f, Pain.FadeIn / 60f), pain.opacity, 5);
            Assert.True(host.RunUntil(() => !pain.gameObject.activeSelf, 300));
            float hidAt = pain.opacity;
            // The lower bound matters: only a hidden opacity above zero can tell a fade resumed
            // from hidAt apart from one restarted at zero.
            Assert.True(hidAt is > 0f and <= Pain.HideAt);
            pain.gameObject.SetActive(true);
            host.Step();
            Assert.Equal(Mathf.Lerp(hidAt, 1f, Pain.FadeIn / 60f), pain.opacity, 5);
        }
    }
}
