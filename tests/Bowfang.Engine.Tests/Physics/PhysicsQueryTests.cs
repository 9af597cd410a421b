/*
 * Checks the physics queries, namely rays, swept spheres and capsules, overlaps and body sweeps,
 * against scenes whose answers can be worked out by hand. A typical test opens a HeadlessHost,
 * places shapes with Make or PhysicsFixture, usually ahead on the +Z axis, and queries from near
 * the origin. Expected distances come from the shape's near surface, less the radius for a swept
 * sphere. The queries run straight after objects are made, moved or switched off, with no
 * simulation step between, so they must reflect the scene as it stands. One larger test replaces
 * hand-worked answers with a collider-by-collider search.
 */
namespace Bowfang.Engine.Tests.Physics;

public class PhysicsQueryTests
{
    /// <summary>
    /// Sizes are chosen so that the near surface is 1 unit from the centre along Z, except for the
    /// turned box. The capsule gets direction 0, which lays its length of 4 across the ray, so its
    /// radius of 1 is what counts. The last arm takes any other name and builds flat terrain,
    /// ignoring layer and trigger.
    /// </summary>
    private static Collider Make(string shape, Vector3 pos, int layer = 0, bool trigger = false) => shape switch
    {
        "sphere" => PhysicsFixture.Sphere(pos, 1f, layer, trigger),
        "capsule" => PhysicsFixture.Capsule(pos, 1f, 4f, 0, layer, trigger),
        "box" => PhysicsFixture.Box(pos, new Vector3(2f, 2f, 2f), layer: layer, trigger: trigger),
        "turnedBox" => PhysicsFixture.Box(pos, new Vector3(2f, 2f, 2f), Quaternion.Euler(0f, 45f, 0f), layer, trigger),
        _ => PhysicsFixture.Terrain(pos - new Vector3(50f, 1f, 50f), 100f, 65, (x, z) => 0f),
    };

    // Each shape's surface facing -Z lies this far in front of its centre along the test ray.
    private static float FrontDistance(string shape) => shape == "turnedBox" ? MathF.Sqrt(2f) : 1f;

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("box")]
    [InlineData("turnedBox")]
    public void Every_query_finds_each_shape(string shape)
    {
        using var host = new HeadlessHost();
        Collider c = Make(shape, new Vector3(0f, 0f, 10f));
        Vector3 o = Vector3.Zero, d = Vector3.UnitZ;
        // With the centre at z 10 this is 9, or about 8.586 for the turned box, whose edge sticks
        // out by half its diagonal.
        float front = 10f - FrontDistance(shape);

        Assert.True(Bowfang.Engine.Physics.Raycast(o, d, out RaycastHit hit, 100f));
        Assert.Same(c, hit.collider);
        Assert.Equal(front, hit.distance, 3);
        // A face turned by 45 degrees has a normal z of about -0.707, which just clears the limit
        // of -0.7.
        Assert.True(hit.normal.Z < -0.7f); // the turned box is struck on its vertical edge
        Assert.True((hit.point - new Vector3(0f, 0f, front)).Length() < 1e-4f);
        // The maximum distance ends 0.01 before the surface, so the same ray must now miss.
        Assert.False(Bowfang.Engine.Physics.Raycast(o, d, front - 0.01f));

        Assert.True(Bowfang.Engine.Physics.SphereCast(o, 0.5f, d, out RaycastHit sh, 100f));
        Assert.Same(c, sh.collider);
        // The reported distance is how far the sphere's centre travels, so it is shorter than the
        // ray's by the radius of 0.5, while the contact point stays on the surface.
        Assert.Equal(front - 0.5f, sh.distance, 2);
        Assert.Equal(front, sh.point.Z, 2);

        Assert.True(Bowfang.Engine.Physics.Linecast(o, new Vector3(0f, 0f, 20f)));
        Assert.False(Bowfang.Engine.Physics.Linecast(o, new Vector3(0f, 0f, front - 0.1f)));

        // A radius of 0.5 centred 0.4 before the surface reaches 0.1 into the shape. In the next
        // check the centre is 0.6 before it, so the sphere ends 0.1 short and nothing may be
        // returned.
        Assert.Contains(c, Bowfang.Engine.Physics.OverlapSphere(new Vector3(0f, 0f, front - 0.4f), 0.5f));
        Assert.Empty(Bowfang.Engine.Physics.OverlapSphere(new Vector3(0f, 0f, front - 0.6f), 0.5f));
        // This small sphere lies wholly inside the shape and touches no surface, so it is found
        // only if shapes count as solid.
        Assert.True(Bowfang.Engine.Physics.CheckSphere(new Vector3(0f, 0f, 10f), 0.1f));
    }

    [Fact]
    public void Terrain_is_hit_from_above_at_its_sampled_height()
    {
        using var host = new HeadlessHost();
        TerrainCollider t = PhysicsFixture.Terrain(new Vector3(-100f, 5f, -100f), 200f, 129,
            (x, z) => 10f + 4f * MathF.Sin(x * 0.1f) * MathF.Cos(z * 0.07f));
        for (int i = 0; i < 20; i++)
        {
            // The points run from x -80 to 77.7 and z -60 to 36.9, inside the terrain's span of
            // -100 to 100. They start at y 100, well above its highest possible ground of 5 + 10 +
            // 4 = 19.
            var p = new Vector3(-80f + i * 8.3f, 100f, -60f + i * 5.1f);
            Assert.True(Bowfang.Engine.Physics.Raycast(p, -Vector3.UnitY, out RaycastHit hit, 500f));
            Assert.Same(t, hit.collider);
            Assert.Equal(t.SampleWorldHeight(p), hit.point.Y, 2);
            Assert.Equal(t.SampleNormal(p).Y, hit.normal.Y, 3);
            // SampleGround must agree with the ray's hit from the same point. The mask of -1 has
            // all bits set, so no layer is left out.
            Assert.True(Bowfang.Engine.Physics.SampleGround(p, -1, out float h));
            Assert.Equal(hit.point.Y, h, 2);
        }
        // A slanted ray over the hills lands on the surface too.
        Vector3 from = new(-90f, 40f, -90f), dir = Vector3.Normalize(new Vector3(1f, -0.2f, 0.7f));
        // The ground lies between y 11 and 19. Falling 0.2 for each unit of x from y 40, the ray
        // reaches that band between x 15 and x 55, still over the terrain, so a hit is certain.
        Assert.True(Bowfang.Engine.Physics.Raycast(from, dir, out RaycastHit slant, 500f));
        Assert.Equal(t.SampleWorldHeight(slant.point), slant.point.Y, 2);
        // From below the surface the terrain is not hit.
        Assert.False(Bowfang.Engine.Physics.Raycast(new Vector3(0f, 0f, 0f), Vector3.UnitY, 100f));
        // A sphere swept down stops with its bottom on the surface.
        Assert.True(Bowfang.Engine.Physics.SphereCast(new Vector3(3f, 80f, 4f), 0.5f, -Vector3.UnitY, out RaycastHit sh, 200f));
        // Start height less travel less radius is the sphere's lowest point. On a slope the
        // contact lies to one side, which leaves that point slightly above the ground below it,
        // hence a tolerance of only one decimal.
        Assert.Equal(t.SampleWorldHeight(new Vector3(3f, 0f, 4f)), 80f - sh.distance - 0.5f, 1);
    }

    /// <summary>
    /// The rows pair the object's layer and trigger state with a mask and trigger mode. A mask sees
    /// a layer when its bit is set: 1 &lt;&lt; 13 sees layer 13, 1 &lt;&lt; 12 does not, and -1
    /// sees both. The row for layer 2 expects DefaultRaycastLayers to leave that layer out. The
    /// last three rows keep the mask open, so only the trigger mode decides.
    /// </summary>
    [Theory]
    [InlineData(0, false, -1, QueryTriggerInteraction.UseGlobal, true)]
    [InlineData(13, false, 1 << 13, QueryTriggerInteraction.UseGlobal, true)]
    [InlineData(13, false, 1 << 12, QueryTriggerInteraction.UseGlobal, false)]
    [InlineData(2, false, Bowfang.Engine.Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, false)]
    [InlineData(0, true, -1, QueryTriggerInteraction.UseGlobal, true)]
    [InlineData(0, true, -1, QueryTriggerInteraction.Ignore, false)]
    [InlineData(0, true, -1, QueryTriggerInteraction.Collide, true)]
    public void Layer_masks_and_triggers_decide_what_is_seen(int layer, bool trigger, int mask, QueryTriggerInteraction q, bool seen)
    {
        using var host = new HeadlessHost();
        foreach (string shape in new[] { "sphere", "box", "capsule" })
        {
            Collider c = Make(shape, new Vector3(0f, 0f, 10f), layer, trigger);
            Assert.Equal(seen, Bowfang.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, mask, q));
            Assert.Equal(seen, Bowfang.Engine.Physics.SphereCast(new Ray(Vector3.Zero, Vector3.UnitZ), 0.3f, 50f, mask, q));
            Assert.Equal(seen, Bowfang.Engine.Physics.CheckSphere(new Vector3(0f, 0f, 10f), 0.2f, mask, q));
            Assert.Equal(seen ? 1 : 0, Bowfang.Engine.Physics.OverlapSphere(new Vector3(0f, 0f, 10f), 0.2f, mask, q).Length);
            // Removes the shape at once, so the next one is alone at the same spot. Otherwise the
            // overlap count of 1 would become 2.
            EngineObject.DestroyImmediate(c.gameObject);
        }
    }

    [Fact]
    public void Triggers_are_skipped_when_queries_hit_triggers_is_off()
    {
        using var host = new HeadlessHost();
        PhysicsFixture.Sphere(new Vector3(0f, 0f, 10f), 1f, trigger: true);
        // With the global switch off, a query that names no trigger mode must pass over the
        // trigger sphere. The second ray asks for Collide explicitly, which overrides the switch
        // and also proves that the sphere is in the ray's path.
        Bowfang.Engine.Physics.queriesHitTriggers = false;
        Assert.False(Bowfang.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f));
        Assert.True(Bowfang.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, -1, QueryTriggerInteraction.Collide));
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("box")]
    public void A_ray_starting_inside_a_collider_does_not_hit_it(string shape)
    {
        using var host = new HeadlessHost();
        Collider inside = Make(shape, Vector3.Zero);
        // A second box further along the ray gives the query something to find, so the test tells
        // skipping the enclosing collider apart from giving up altogether.
        Collider beyond = PhysicsFixture.Box(new Vector3(0f, 0f, 10f), Vector3.One);
        Assert.True(Bowfang.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit, 50f));
        Assert.Same(beyond, hit.collider);
        Assert.DoesNotContain(Bowfang.Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 50f), h => h.collider == inside);
        // The single-collider query follows the same rule as the scene-wide one. The check after
        // it starts outside at z -10 and hits, so the miss is due to the starting point.
        Assert.False(inside.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _, 50f));
        Assert.True(inside.Raycast(new Ray(new Vector3(0f, 0f, -10f), Vector3.UnitZ), out _, 50f));
    }

    [Fact]
    public void RaycastAll_and_NonAlloc_list_hits_nearest_first()
    {
        using var host = new HeadlessHost();
        // Made in scrambled order so the index order is not the distance order.
        Collider c30 = PhysicsFixture.Box(new Vector3(0f, 0f, 30f), Vector3.One);
        Collider c10 = PhysicsFixture.Sphere(new Vector3(0f, 0f, 10f), 0.5f);
        Collider c20 = PhysicsFixture.Capsule(new Vector3(0f, 0f, 20f), 0.5f, 2f);
        // A decoy that spans x 4.5 to 5.5, clear of both the ray at x 0 and the later sphere
        // sweep, which reaches no further than x 1.2.
        PhysicsFixture.Box(new Vector3(5f, 0f, 15f), Vector3.One);
        RaycastHit[] all = Bowfang.Engine.Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), 100f);
        Assert.Equal([c10, c20, c30], all.Select(h => h.collider).ToArray());
        // Each near surface is 0.5 before its centre. Rounding to three decimals lets the floats
        // be compared exactly as a list.
        Assert.Equal([9.5f, 19.5f, 29.5f], all.Select(h => MathF.Round(h.distance, 3)).ToArray());

        var buffer = new RaycastHit[2];
        // Three colliders lie on the ray but the buffer holds two. The count is limited to the
        // buffer's length, and the entries kept are the two nearest.
        Assert.Equal(2, Bowfang.Engine.Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, buffer, 100f));
        Assert.Same(c10, buffer[0].collider);
        Assert.Same(c20, buffer[1].collider);
        // A range of 25 covers the surfaces at 9.5 and 19.5 but ends before the one at 29.5.
        Assert.Equal(2, Bowfang.Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 25f).Length);
        // A ray at x 0.8 would miss these shapes, which reach only to x 0.5. The sphere of radius
        // 0.4 extends down to x 0.4, so it touches the three of them.
        Assert.Equal(3, Bowfang.Engine.Physics.SphereCastAll(new Vector3(0.8f, 0f, 0f), 0.4f, Vector3.UnitZ, 100f).Length);
    }

    [Theory]
    [InlineData(0.99f, true)]
    [InlineData(1.01f, false)]
    public void A_sphere_cast_grazing_a_sphere_hits_only_within_the_summed_radii(float offset, bool hits)
    {
        using var host = new HeadlessHost();
        // Both radii are 0.5, so the sweep touches when the sideways offset is under 1. The rows
        // test 0.01 on either side of that limit.
        PhysicsFixture.Sphere(new Vector3(0f, 0f, 10f), 0.5f);
        bool hit = Bowfang.Engine.Physics.SphereCast(new Vector3(offset, 0f, 0f), 0.5f, Vector3.UnitZ, out RaycastHit h, 50f);
        Assert.Equal(hits, hit);
        if (hits)
        {
            // Touching at the side: the contact sits between the two centres.
            Assert.Equal(offset * 0.5f, h.point.X, 2);
            // The normal points from the struck sphere's centre to the swept one's. With centres 1
            // apart at contact, its x equals the offset, 0.99.
            Assert.True(h.normal.X > 0.9f);
        }
    }

    [Fact]
    public void A_sphere_cast_grazing_a_box_edge_hits_its_rounded_corner()
    {
        using var host = new HeadlessHost();
        PhysicsFixture.Box(new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 2f));
        // Centre passes 1.3 beside the box's edge line x = 1: a 0.5 sphere clips the edge.
        Assert.True(Bowfang.Engine.Physics.SphereCast(new Vector3(1.3f, 0f, 0f), 0.5f, Vector3.UnitZ, out RaycastHit h, 50f));
        // The centre passes 0.3 beside the edge at x 1, z 9. A radius of 0.5 first reaches that
        // edge when the centre is sqrt(0.25 - 0.09) = 0.4 before it, at z 8.6. Treating the box as
        // simply enlarged by the radius would give 8.5 instead.
        float expected = 9f - MathF.Sqrt(0.25f - 0.09f);
        Assert.Equal(expected, h.distance, 3);
        Assert.Equal(1f, h.point.X, 3);
        Assert.Equal(9f, h.point.Z, 3);
        // Here the gap to the box's side is 0.51, just over the radius, so the sphere passes by.
        Assert.False(Bowfang.Engine.Physics.SphereCast(new Vector3(1.51f, 0f, 0f), 0.5f, Vector3.UnitZ, out _, 50f));
    }

    [Fact]
    public void Moved_rotated_and_resized_colliders_are_found_at_their_new_place()
    {
        using var host = new HeadlessHost();
        BoxCollider box = PhysicsFixture.Box(new Vector3(0f, 0f, 10f), Vector3.One);
        Assert.True(Bowfang.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f));
        // No step runs between this move and the next queries. The old place must be empty and the
        // new one occupied at once.
        box.transform.position = new Vector3(20f, 0f, 10f);
        Assert.False(Bowfang.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f));
        Assert.True(Bowfang.Engine.Physics.Raycast(new Vector3(20f, 0f, 0f), Vector3.UnitZ, out RaycastHit hit, 50f));
        Assert.Equal(9.5f, hit.distance, 3);

        // Moving the parent moves the child's collider.
        var parent = new GameObject("parent");
        // Passing true keeps the box at its world position while it gains a parent. Raising the
        // parent by 30 then lifts the box from y 0 to y 30.
        box.transform.SetParent(parent.transform, true);
        parent.transform.position = new Vector3(0f, 30f, 0f);
        Assert.True(Bowfang.Engine.Physics.Raycast(new Vector3(20f, 30f, 0f), Vector3.UnitZ, 50f));

        box.size = new Vector3(1f, 1f, 5f);
        Assert.True(Bowfang.Engine.Physics.Raycast(new Vector3(20f, 30f, 0f), Vector3.UnitZ, out hit, 50f));
        // The new depth of 5 puts the near face 2.5 before the centre at z 10.
        Assert.Equal(7.5f, hit.distance, 3);

        // Scale grows the box too.
        parent.transform.localScale = new Vector3(1f, 1f, 2f);
        Assert.True(Bowfang.Engine.Physics.Raycast(new Vector3(20f, 30f, 0f), Vector3.UnitZ, out hit, 100f));
        // Doubling the parent's z scale acts twice: the box's local offset of 10 becomes 20, and
        // its half depth of 2.5 becomes 5. The near face is therefore at 15.
        Assert.Equal(20f - 5f, hit.distance, 3);
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_not_seen()
    {
        using var host = new HeadlessHost();
        SphereCollider s = PhysicsFixture.Sphere(new Vector3(0f, 0f, 10f), 1f);
        s.enabled = false;
        Assert.False(Bowfang.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f));
        s.enabled = true;
        // Seeing the sphere again after each switch back on matters, because it shows that the
        // following miss comes from the next change and not from the previous one.
        Assert.True(Bowfang.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f));
        s.gameObject.SetActive(false);
        Assert.False(Bowfang.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f));
        Assert.Empty(Bowfang.Engine.Physics.OverlapSphere(new Vector3(0f, 0f, 10f), 2f));
        s.gameObject.SetActive(true);
        Assert.True(Bowfang.Engine.Physics.CheckSphere(new Vector3(0f, 0f, 10f), 2f));
        EngineObject.DestroyImmediate(s.gameObject);
        Assert.False(Bowfang.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f));
    }

    [Fact]
    public void Hits_report_the_body_above_the_collider()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("dino");
        Rigidbody rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var head = new GameObject("Head");
        head.transform.SetParent(root.transform, false);
        head.transform.localPosition = new Vector3(0f, 0f, 10f);
        // The collider sits on the child and the Rigidbody on the root. A hit must therefore name
        // the root's body but the child's own transform. The radius is left at its default, and
        // the bounds check below expects that to give a size of 1.
        head.AddComponent<SphereCollider>();
        Assert.True(Bowfang.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit, 50f));
        Assert.Same(rb, hit.rigidbody);
        Assert.Same(head.transform, hit.transform);
        Assert.Equal(new Bounds(new Vector3(0f, 0f, 10f), Vector3.One), hit.collider.bounds);
    }

    [Fact]
    public void Many_scattered_colliders_agree_with_a_brute_force_check()
    {
        using var host = new HeadlessHost();
        // The fixed seed repeats the same scene and rays on every run. Adding or reordering
        // NextDouble calls changes all values drawn after them.
        var rng = new System.Random(7);
        var all = new List<Collider>();
        for (int i = 0; i < 600; i++)
        {
            var p = new Vector3((float)rng.NextDouble() * 100f, (float)rng.NextDouble() * 10f, (float)rng.NextDouble() * 100f);
            // The remainder picks the shape, so multiples of 3 are spheres, and those are the ones
            // moved afterwards. In the last arm i % 3 is 2, which gives the capsules direction 2.
            all.Add((i % 3) switch
            {
                0 => PhysicsFixture.Sphere(p, 0.3f + (float)rng.NextDouble()),
                1 => PhysicsFixture.Box(p, new Vector3(1f, 2f, 0.5f), Quaternion.Euler(0f, (float)rng.NextDouble() * 360f, 0f)),
                _ => PhysicsFixture.Capsule(p, 0.4f, 2f, i % 3),
            });
        }
        // Shuffle a third of them to exercise index updates.
        for (int i = 0; i < all.Count; i += 3) all[i].transform.position += new Vector3(3f, 0f, -2f);
        for (int k = 0; k < 200; k++)
        {
            var o = new Vector3((float)rng.NextDouble() * 100f, 5f, (float)rng.NextDouble() * 100f);
            var d = Vector3.Normalize(new Vector3((float)rng.NextDouble() - 0.5f, ((float)rng.NextDouble() - 0.5f) * 0.2f, (float)rng.NextDouble() - 0.5f));
            // The reference answer asks one collider at a time and keeps the nearest hit. The best
            // distance so far is passed as the next range, so farther colliders drop out early. If
            // nothing is hit within 60, expected stays null and the scene query must miss too.
            Collider? expected = null;
            float best = 60f;
            foreach (Collider c in all)
            {
                if (c.Raycast(new Ray(o, d), out RaycastHit h, best) && h.distance < best)
                {
                    best = h.distance;
                    expected = c;
                }
            }
            bool got = Bowfang.Engine.Physics.Raycast(o, d, out RaycastHit hit, 60f);
            Assert.Equal(expected is not null, got);
            if (got) Assert.Same(expected, hit.collider);

            Collider[] near = Bowfang.Engine.Physics.OverlapSphere(o, 4f);
            // Counts colliders whose closest point lies within the radius of 4, boundary included.
            // Comparing counts catches both missing and repeated results.
            int brute = all.Count(c => (c.ClosestPoint(o) - o).Length() <= 4f);
            Assert.Equal(brute, near.Length);
        }
    }

    [Fact]
    public void Capsule_casts_and_body_sweeps_find_what_is_ahead()
    {
        using var host = new HeadlessHost();
        // The bar covers y 0.8 to 1.2. The capsule's lower end sphere stops at 0.6 and its upper
        // one starts at 1.4, so a cast that tested only the two ends would pass the bar.
        BoxCollider wall = PhysicsFixture.Box(new Vector3(0f, 1f, 10f), new Vector3(4f, 0.4f, 1f), name: "low bar");
        // A standing capsule whose feet and head miss the bar still meets it with its middle.
        Assert.True(Bowfang.Engine.Physics.CapsuleCast(new Vector3(0f, 0.3f, 0f), new Vector3(0f, 1.7f, 0f), 0.3f, Vector3.UnitZ, out RaycastHit hit, 50f));
        Assert.Same(wall, hit.collider);
        Assert.Equal(9.5f - 0.3f, hit.distance, 2);
        // This capsule's lowest point is 2 - 0.3 = 1.7, above the bar's top at 1.2.
        Assert.False(Bowfang.Engine.Physics.CapsuleCast(new Vector3(0f, 2f, 0f), new Vector3(0f, 3f, 0f), 0.3f, Vector3.UnitZ, 50f));

        Rigidbody rb = PhysicsFixture.Box(new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 1f), name: "crate").gameObject.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        Assert.True(rb.SweepTest(Vector3.UnitZ, out RaycastHit sweep, 50f));
        Assert.Same(wall, sweep.collider);
        // The crate's front is at z 0.5 and the bar's near face at 9.5, which leaves 9 to travel.
        // The sweep starts from the body's own collider, yet must report the bar and not the crate
        // itself.
        Assert.Equal(9f, sweep.distance, 2);
        Assert.False(rb.SweepTest(-Vector3.UnitZ, out _, 50f));
    }
}
