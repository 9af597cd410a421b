/*
 * Steps a host three frames and expects three updates, the least that must work before the other
 * engine tests mean anything.
 */
namespace Bowfang.Engine.Tests.Core;

public class SmokeTests
{
    private sealed class Counter : MonoBehaviour
    {
        public int updates;
        public override void Update() => updates++;
    }

    [Fact]
    public void A_behaviour_updates_once_a_frame()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("c").AddComponent<Counter>();
        host.Step(3);
        Assert.Equal(3, c.updates);
    }
}
