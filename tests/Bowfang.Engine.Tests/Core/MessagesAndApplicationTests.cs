namespace Bowfang.Engine.Tests.Core;

public class MessagesAndApplicationTests
{
    private sealed class Receiver : MonoBehaviour
    {
        public List<string> got = new();
        private void Footstep() => got.Add("step");
        public void Damage(float amount) => got.Add($"damage {amount}");
        public void PanelButton(int btn) => got.Add($"btn {btn}");
    }

    private sealed class Second : MonoBehaviour
    {
        public int steps;
        public void Footstep() => steps++;
    }

    [Fact]
    public void Messages_reach_every_behaviour_with_the_method_private_or_public()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("dino");
        var r = go.AddComponent<Receiver>();
        var s = go.AddComponent<Second>();
        go.SendMessage("Footstep");
        go.SendMessage("Damage", 50f);
        go.SendMessage("PanelButton", 3);
        go.SendMessage("Nobody");
        Assert.Equal(["step", "damage 50", "btn 3"], r.got);
        Assert.Equal(1, s.steps);
    }

    [Theory]
    [InlineData("https://example.com/store?id=bowfang", true)]
    [InlineData("http://example.org/privacy", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.com/\"; rm -rf ~", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("", false)]
    [InlineData("not an address", false)]
    public void Only_web_addresses_are_opened(string url, bool opened)
    {
        var platform = new NullPlatform();
        using var host = new HeadlessHost(platform: platform);
        Application.OpenURL(url);
        Assert.Equal(opened ? 1 : 0, platform.opened.Count);
    }

    [Fact]
    public void Random_streams_repeat_for_a_seed_and_ranges_hold()
    {
        var a = new RandomStream(42);
        var b = new RandomStream(42);
        for (int i = 0; i < 100; i++) Assert.Equal(a.NextUInt(), b.NextUInt());
        var r = new RandomStream(7);
        for (int i = 0; i < 2000; i++)
        {
            int v = r.Range(0, 3);
            Assert.InRange(v, 0, 2);
            Assert.InRange(r.Range(-1f, 1f), -1f, 1f);
        }
        Assert.Equal(5, r.Range(5, 5));
    }
}
