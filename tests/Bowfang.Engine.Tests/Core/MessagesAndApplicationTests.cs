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
    [InlineData("https://example.com:8443/a%20b#top", true)]
    [InlineData("http://192.168.1.20/status", true)]
    [InlineData("http://[2001:db8::1]:8080/", true)]
    [InlineData("https://user:pass@example.com/", false)]
    [InlineData("https://example.com@evil.example/", false)]
    [InlineData("https://exam\u00ADple.com/", false)]
    [InlineData("https://example.com/\u2028next", false)]
    [InlineData("https://\u0435xample.com/", false)]
    [InlineData("https://example.com\\@evil.example/", false)]
    [InlineData("https://exa_mple.com/", false)]
    [InlineData("https://-example.com/", false)]
    [InlineData("https://example..com/", false)]
    [InlineData("https://example.com:0/", false)]
    [InlineData("https://example.com:99999/", false)]
    [InlineData("https:///path", false)]
    public void Only_web_addresses_with_a_plain_host_are_opened(string url, bool opened)
    {
        var platform = new NullPlatform();
        using var host = new HeadlessHost(platform: platform);
        Application.OpenURL(url);
        Assert.Equal(opened ? 1 : 0, platform.opened.Count);
        if (opened) return;
        // The refusal names the address with its invisible characters shown.
        string line = host.world.log.entries.Single(e => e.text.StartsWith("refused to open address", StringComparison.Ordinal)).text;
        Assert.All(line, c => Assert.True(LogText.IsPrintable(c), $"U+{(int)c:X4} in '{line}'"));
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
