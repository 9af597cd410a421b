/*
 * Builds the two hidden objects that dust effects are copied from. Templates makes one translucent
 * material and hands it to Make twice, and both objects also share the one mesh that Puff builds
 * on first use and keeps. DustPuff then animates the copies, starting from the scale Make sets.
 */
using Bowfang.Content.Meshes;

namespace Bowfang.Content.Creatures.Species;

/// <summary>The hub's two dust templates: a small step cloud and the big cloud of a body hitting the ground.</summary>
public static class DinoDust
{
    private static Mesh? puffMesh;
    private static readonly Lock Gate = new();

    private static Mesh Puff()
    {
        // The lock covers both the test and the build, so two threads asking at once get the same
        // mesh.
        lock (Gate)
        {
            if (puffMesh is not null) return puffMesh;
            var b = new MeshBuilder(new RandomStream(77), 0.15f);
            var dust = Color.FromHex("B8A482");
            var rng = new RandomStream(78);
            for (int i = 0; i < 7; i++)
            {
                var at = new Vector3(rng.Range(-0.5f, 0.5f), rng.Range(0f, 0.35f), rng.Range(-0.5f, 0.5f));
                float r = rng.Range(0.25f, 0.45f);
                // Scale comes before translation, so the 0.7 squash flattens the blob without
                // lowering its place in the cloud.
                Primitives.Icosphere(b, 1, Matrix4x4.CreateScale(r, r * 0.7f, r) * Matrix4x4.CreateTranslation(at), Primitives.Solid(Color.Lerp(dust, Color.white, rng.Range(0f, 0.25f))));
            }
            return puffMesh = b.ToMesh("Dust");
        }
    }

    public static (GameObject effect, GameObject particle) Templates(Transform parent)
    {
        var material = new Material("Dust") { color = new Color(1f, 1f, 1f, 0.55f), transparent = true, renderQueue = 3000 };
        return (Make("DustEffect", parent, material, 0.6f, 1f), Make("DustParticle", parent, material, 1.6f, 1.8f));
    }

    private static GameObject Make(string name, Transform parent, Material material, float size, float lifetime)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localScale = new Vector3(size);
        go.AddComponent<MeshFilter>().sharedMesh = Puff();
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        r.castShadows = false;
        // Hidden here, before DustPuff.Start runs; Start shows the renderer only where isTemplate
        // is false.
        r.enabled = false;
        DustPuff puff = go.AddComponent<DustPuff>();
        puff.lifetime = lifetime;
        puff.isTemplate = true;
        return go;
    }
}
