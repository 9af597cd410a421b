namespace Bowfang.Engine;

/// <summary>
/// Gathers a level's navigation input from its physics: the ground from its terrain colliders
/// and obstacle footprints from the solid colliders standing on it.
/// </summary>
public static class NavMeshSceneSource
{
    /// <summary>
    /// Build data for <paramref name="bounds"/> (x, y = world X, Z): heights from the terrain colliders
    /// (0 where none covers), and every enabled solid collider on a layer in <paramref name="obstacleMask"/>
    /// that is not moved by physics as an obstacle. Triggers, character controllers and bodies
    /// that simulate are left out: they move, the mesh does not.
    /// </summary>
    public static NavMeshBuildData FromScene(World world, Rect bounds, NavMeshBuildSettings? settings = null,
        float? waterLevel = null, int obstacleMask = ~0)
    {
        PhysicsModule physics = world.GetModule<PhysicsModule>();
        var terrains = new List<TerrainCollider>();
        foreach (TerrainCollider t in physics.terrains)
            if (t.isActiveAndEnabled && t.terrainData is not null) terrains.Add(t);

        var data = new NavMeshBuildData
        {
            bounds = bounds,
            settings = settings ?? new NavMeshBuildSettings(),
            waterLevel = waterLevel,
            groundHeight = (x, z) =>
            {
                var p = new Vector3(x, 0f, z);
                foreach (TerrainCollider t in terrains)
                    if (t.Covers(p)) return t.SampleWorldHeight(p);
                return 0f;
            },
        };

        foreach (Collider c in physics.colliders)
        {
            if (c is TerrainCollider or CharacterController || c.isTrigger || !c.isActiveAndEnabled) continue;
            if ((obstacleMask & (1 << c.gameObject.layer)) == 0) continue;
            Rigidbody? body = c.attachedRigidbody;
            if (body is not null && !body.isKinematic) continue;
            Bounds b = c.bounds;
            if (b.max.X < bounds.xMin || b.min.X > bounds.xMax || b.max.Z < bounds.yMin || b.min.Z > bounds.yMax) continue;
            if (c is BoxCollider box)
            {
                Transform t = box.transform;
                Vector3 s = t.lossyScale;
                var half = new Vector2(MathF.Abs(box.size.X * s.X) * 0.5f, MathF.Abs(box.size.Z * s.Z) * 0.5f);
                data.obstacles.Add(NavObstacle.Box(t.TransformPoint(box.center), half, t.eulerAngles.Y, b.min.Y, b.max.Y));
            }
            else
            {
                // Spheres and upright capsules (trunks, boulders): a circle as wide as their bounds.
                float r = MathF.Max(b.extents.X, b.extents.Z);
                data.obstacles.Add(NavObstacle.Circle(b.center, r, b.min.Y, b.max.Y));
            }
        }
        return data;
    }
}
