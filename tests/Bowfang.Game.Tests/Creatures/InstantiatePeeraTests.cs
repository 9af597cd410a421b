/*
 * Checks when, where and how often InstantiatePeera puts a predator into a level. Spawner places a
 * template on the fixture's hub and sets up a spawner with three points, so the fixture has to
 * exist first. The tests then run the clock and look at the spawner's spawned field or at the
 * active predators in the scene.
 */
using Bowfang.Game.Creatures;

namespace Bowfang.Game.Tests.Creatures;

public class InstantiatePeeraTests
{
    private static (InstantiatePeera spawner, Transform a, Transform b) Spawner(PredatorFixture f, Vector3 a, Vector3 b, int time = 5)
    {
        var holder = new GameObject("Templates");
        holder.SetActive(false);
        GameObject template = PredatorFixture.Body("Peera");
        template.transform.SetParent(holder.transform, false);
        // Switched on only once it hangs under the inactive holder, so the template itself does
        // not run.
        template.SetActive(true);
        f.gm.Peera = template;
        var level = new GameObject("Level");
        InstantiatePeera s = level.AddComponent<InstantiatePeera>();
        var pa = new GameObject("PointA");
        pa.transform.position = a;
        var pb = new GameObject("PointB");
        pb.transform.position = b;
        var pc = new GameObject("PointC");
        // Halfway between the other two and ten units along z. It gives the predator a third point
        // to fly to, while the place of arrival is chosen between the first two.
        pc.transform.position = (a + b) * 0.5f + new Vector3(0f, 0f, 10f);
        s.InstantiatePoints = [pa.transform, pb.transform, pc.transform];
        s.onTime = true;
        s.Time = time;
        return (s, pa.transform, pb.transform);
    }

    /// <summary>
    /// Distances are measured from the player, PointA along positive x and PointB along negative x.
    /// The middle row is the tie: 20 is not more than 20, so PointB is taken.
    /// </summary>
    [Theory]
    [InlineData(30f, 20f, "PointA")]
    [InlineData(20f, 20f, "PointB")]
    [InlineData(20f, 30f, "PointB")]
    public void It_comes_at_the_first_point_only_when_that_one_is_strictly_farther(float toA, float toB, string at)
    {
        using var f = new PredatorFixture();
        Vector3 me = f.player.transform.position;
        (InstantiatePeera s, Transform a, Transform b) = Spawner(f, me + new Vector3(toA, 0f, 0f), me + new Vector3(-toB, 0f, 0f));
        f.Seconds(5.2f);
        Peera? p = s.spawned;
        Assert.NotNull(p);
        Transform expected = at == "PointA" ? a : b;
        // The agent stands it on the nearest walkable cell.
        Assert.InRange(Vector3.Distance(expected.position, p!.transform.position), 0f, 1f);
        Assert.True(p.enabled);
        Assert.Equal(3, p.points.Count);
    }

    [Fact]
    public void One_predator_Time_seconds_after_the_level_starts_running_and_none_after_it_dies()
    {
        using var f = new PredatorFixture(playing: false);
        (InstantiatePeera s, _, _) = Spawner(f, new Vector3(30f, 0f, 0f), new Vector3(-30f, 0f, 0f), time: 8);
        f.Seconds(20f);
        Assert.Null(s.spawned);
        f.gm.isGame = true;
        // The 20 seconds before the level ran must not count: nothing at 7.9 seconds, a predator
        // by 8.1.
        f.Seconds(7.9f);
        Assert.Null(s.spawned);
        f.Seconds(0.2f);
        Peera p = s.spawned!;
        // The activity filter leaves out the template under its inactive holder.
        Assert.Single(EngineObject.FindObjectsOfType<Peera>(), x => x.gameObject.activeInHierarchy);
        p.Died();
        // More than twice the 8 second delay, so a second spawn would have shown by now.
        f.Seconds(20f);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Peera>(), x => x && x.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_spawner_with_one_point_makes_nothing_and_says_so()
    {
        using var f = new PredatorFixture();
        (InstantiatePeera s, _, _) = Spawner(f, new Vector3(30f, 0f, 0f), new Vector3(-30f, 0f, 0f), time: 1);
        s.InstantiatePoints.RemoveRange(1, 2);
        f.Seconds(2f);
        Assert.Null(s.spawned);
        // One entry after two seconds also shows that the message is not repeated each frame.
        Assert.Equal(1, f.host.world.log.Count("InstantiatePeera on Level needs two points to choose from; no predator"));
    }
}
