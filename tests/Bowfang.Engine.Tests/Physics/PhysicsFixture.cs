namespace Bowfang.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes.</summary>
internal static class PhysicsFixture
{
    public static BoxCollider Box(Vector3 pos, Vector3 size, Quaternion? rot = null, int layer = 0, bool trigger = false, string name = "box")
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = pos;
        if (rot.HasValue) go.transform.rotation = rot.Value;
        var b = go.AddComponent<BoxCollider>();
        b.size = size;
        b.isTrigger = trigger;
        return b;
    }

    public static SphereCollider Sphere(Vector3 pos, float radius, int layer = 0, bool trigger = false, string name = "sphere")
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = pos;
        var s = go.AddComponent<SphereCollider>();
        s.radius = radius;
        s.isTrigger = trigger;
        return s;
    }

    public static CapsuleCollider Capsule(Vector3 pos, float radius, float height, int direction = 1, int layer = 0, bool trigger = false)
    {
        var go = new GameObject("capsule") { layer = layer };
        go.transform.position = pos;
        var c = go.AddComponent<CapsuleCollider>();
        c.radius = radius;
        c.height = height;
        c.direction = direction;
        c.isTrigger = trigger;
        return c;
    }

    /// <summary>A terrain of the given size whose height is a function of the local x and z.</summary>
    public static TerrainCollider Terrain(Vector3 corner, float size, int resolution, Func<float, float, float> height)
    {
        var data = new TerrainData(resolution, new Vector3(size, 100f, size));
        data.Fill(height);
        var go = new GameObject("terrain") { layer = 12 };
        go.transform.position = corner;
        var t = go.AddComponent<TerrainCollider>();
        t.terrainData = data;
        return t;
    }

    /// <summary>A ramp: a wide thin box turned about X so its top rises toward +Z at the given angle.</summary>
    public static BoxCollider Ramp(float degrees, Vector3 centre) =>
        Box(centre, new Vector3(10f, 0.5f, 30f), Quaternion.Euler(-degrees, 0f, 0f), name: "ramp");
}
