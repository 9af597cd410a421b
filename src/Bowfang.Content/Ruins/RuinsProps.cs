/*
 * Builds the ruins' props from simple shapes in code and adds the components that make them work.
 * BuildTemplates makes inactive objects for damage numbers, effects and gold, and returns them for
 * other code to copy. Chest, Torch, Windlass and MedBox each place a finished prop under a parent,
 * using materials supplied by the caller. The random streams have fixed seeds, so shapes come out
 * the same on each run. Parts that move are separate child objects, since the still parts of the
 * torch and windlass are marked static.
 */
using Bowfang.Content.Meshes;
using Bowfang.Content.Scenes;
using Bowfang.Game.Enemies;
using Bowfang.Game.Props;

namespace Bowfang.Content.Ruins;

/// <summary>The ruins' props (chests, torches, med boxes) and the templates of their effects and loot.</summary>
public static class RuinsProps
{
    /// <summary>
    /// The clip names are the keys under which Chest registers its animations, so code that plays
    /// them should use these constants. LidPath is both the lid object's name and the path the
    /// clips animate, and the two must match.
    /// </summary>
    public const string ChestIdle = "chestIdle", ChestOpen = "chestOpen", ChestClose = "chestClose", LidPath = "Lid";

    /// <summary>Inactive originals the behaviours copy.</summary>
    public sealed record Templates(Transform hitNumber, Transform spark, Transform blood, Transform puff, Transform bolt, GameObject coin);

    private static Material Unlit(string name, Color c, bool transparent = false) =>
        new(name) { color = c, unlit = true, transparent = transparent, doubleSided = true };

    /// <summary>
    /// The object is switched off before the caller adds components, so the template itself does
    /// not start running. A copy of it has to be activated before it shows.
    /// </summary>
    private static GameObject Template(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.SetActive(false);
        return go;
    }

    private static void Mesh(GameObject go, Mesh mesh, Material mat)
    {
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = mat;
    }

    /// <summary>
    /// Parts go onto each template while it is inactive. The parent must outlive the returned
    /// record, because the templates are its children.
    /// </summary>
    public static Templates BuildTemplates(Transform parent)
    {
        // The damage number: a yellow number over its black shadow.
        GameObject number = Template(parent, "Hit Number");
        Hit hit = number.AddComponent<Hit>();
        hit.lifespan = 1.1f;
        hit.fadeTime = 0.55f;
        hit.fadeSpeed = 0.55f;
        hit.maxSize = 1f;
        hit.speed = 1.3f;
        // Makes one layer of the number. The mesh filter is left empty for the text component, and
        // each layer gets its own material because colour and render queue differ.
        TextMesh Number(string name, Color c, Vector3 offset, int queue)
        {
            var t = new GameObject(name);
            t.transform.SetParent(number.transform, false);
            t.transform.localPosition = offset;
            t.AddComponent<MeshFilter>();
            Material m = Unlit(name + " Number", c, transparent: true);
            m.renderQueue = queue;
            t.AddComponent<MeshRenderer>().sharedMaterial = m;
            TextMesh tm = t.AddComponent<TextMesh>();
            tm.characterSize = 0.34f;
            return tm;
        }
        // The shadow sits slightly right, down and back, and its queue of 3000 draws before the
        // yellow's 3001. With equal queues the two transparent layers could be drawn in the wrong
        // order.
        hit.black = Number("Black", new Color(0.05f, 0.04f, 0.03f, 1f), new Vector3(0.035f, -0.035f, 0.01f), 3000);
        hit.yellow = Number("Yellow", Color.FromHex("FFD23F"), Vector3.Zero, 3001);

        GameObject spark = Template(parent, "Hit Spark");
        var sb = new MeshBuilder();
        var srng = new RandomStream(33);
        for (int i = 0; i < 7; i++)
        {
            // A burst of short shards round a small core.
            Vector3 dir = Vector3.Normalize(srng.insideUnitSphere + new Vector3(0f, 0.2f, 0f));
            // The box is scaled to 0.16 along z and then turned so that z lies along dir. Centred
            // 0.12 out, a shard runs from 0.04 to 0.20 from the middle. When dir is nearly
            // vertical, the Y axis is too close to it to serve as the up vector, so X takes its
            // place.
            var m = Matrix4x4.CreateScale(0.025f, 0.025f, 0.16f) * Matrix4x4.CreateWorld(dir * 0.12f, dir, MathF.Abs(dir.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY);
            Primitives.Box(sb, Vector3.One, m, Primitives.Solid(Color.FromHex("FFE6A0")));
        }
        Primitives.Icosphere(sb, 0, Matrix4x4.CreateScale(0.06f), Primitives.Solid(Color.FromHex("FFF6D8")));
        Mesh(spark, sb.ToMesh("Spark"), Unlit("Spark", new Color(1f, 1f, 1f, 0.9f), transparent: true));
        Puff(spark, 0.25f, 1.8f, 0.2f);

        GameObject blood = Template(parent, "Blood Burst");
        var drops = new MeshBuilder(new RandomStream(31), 0.1f);
        // Placement draws from its own stream, apart from the mesh builder's, so changing one does
        // not shift the other's sequence.
        var rng = new RandomStream(32);
        for (int i = 0; i < 14; i++)
        {
            Vector3 p = rng.insideUnitSphere * 0.45f + new Vector3(0f, 0.1f, 0f);
            // Scaling comes before the move, so a drop's size does not alter its distance from the
            // centre.
            Primitives.Icosphere(drops, 0, Matrix4x4.CreateScale(rng.Range(0.04f, 0.08f)) * Matrix4x4.CreateTranslation(p), Primitives.Solid(Color.FromHex("6E0F0C")));
        }
        Mesh(blood, drops.ToMesh("Blood"), new Material("Blood") { color = Color.white });
        blood.AddComponent<BloodEffect>();
        blood.AddComponent<killParticle>().lifespan = 0.35f;
        // Blood gets a negative rise, where the sparks and the dust get positive ones.
        Puff(blood, 2f, 1.9f, -0.6f);

        GameObject puff = Template(parent, "Stone Puff");
        Mesh(puff, Primitives.Icosphere(0.3f, 1, Color.FromHex("A09A8C")), Unlit("Dust", new Color(1f, 1f, 1f, 0.8f), transparent: true));
        Puff(puff, 0.7f, 2.4f, 0.5f);

        GameObject bolt = Template(parent, "Bolt");
        Mesh(bolt, Primitives.Icosphere(0.16f, 1, Color.FromHex("9FF3FF")), Unlit("Bolt", Color.white));
        bolt.AddComponent<BoltFlight>().time = 0.12f;

        GameObject coin = Template(parent, "Gold");
        var cb = new MeshBuilder();
        // The quarter turn stands the disc on its edge, and the lift follows it. With a radius of
        // 0.22 and a centre at 0.35, the rim's lowest point is 0.13 above the object's origin.
        // Lifting first would let the turn swing the offset sideways.
        Primitives.Cylinder(cb, 0.22f, 0.22f, 0.06f, 12, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.35f, 0f), Primitives.Solid(Color.FromHex("F5C542")));
        Mesh(coin, cb.ToMesh("Coin"), new Material("Gold") { color = Color.white });
        Loot loot = coin.AddComponent<Loot>();
        loot.value = 5;
        loot.pickupSound = RuinsSounds.coin;

        return new Templates(number.transform, spark.transform, blood.transform, puff.transform, bolt.transform, coin);
    }

    private static void Puff(GameObject go, float lifetime, float growth, float rise)
    {
        EffectPuff p = go.AddComponent<EffectPuff>();
        p.lifetime = lifetime;
        p.growth = growth;
        p.rise = rise;
    }

    /// <summary>A chest with a lid that swings open and shut; its collider is a floor of <paramref name="zone"/> (nobody walks through it).</summary>
    public static Chest Chest(Transform parent, Vector3 at, float yaw, GameObject loot, Zone zone, Material mat)
    {
        var go = new GameObject("Chest");
        go.transform.SetParent(parent, false);
        // Raised by 0.02 so the underside does not lie in the same plane as the floor and flicker.
        go.transform.SetPositionAndRotation(at + new Vector3(0f, 0.02f, 0f), Quaternion.Euler(0f, yaw, 0f));
        var b = new MeshBuilder(new RandomStream(41), 0.05f);
        Color wood = Color.FromHex("6B4A2E"), band = Color.FromHex("3A3530"), gold = Color.FromHex("D9A93A");
        Primitives.Box(b, new Vector3(1.1f, 0.55f, 0.7f), Matrix4x4.CreateTranslation(0f, 0.275f, 0f), Primitives.Solid(wood));
        // The bands are 0.02 deeper and taller than the wood, so they stand 0.01 proud of its
        // front and back instead of sharing its faces.
        foreach (float x in new[] { -0.4f, 0.4f })
            Primitives.Box(b, new Vector3(0.08f, 0.57f, 0.72f), Matrix4x4.CreateTranslation(x, 0.28f, 0f), Primitives.Solid(band));
        // The gold reaches 0.58, just over the body's rim at 0.55, and the shut lid covers it.
        Primitives.Box(b, new Vector3(0.9f, 0.12f, 0.5f), Matrix4x4.CreateTranslation(0f, 0.52f, 0f), Primitives.Solid(gold));
        Mesh(go, b.ToMesh("Chest"), mat);

        // The lid hinges on its back edge.
        var lid = new GameObject(LidPath);
        lid.transform.SetParent(go.transform, false);
        // The lid's origin is the hinge, so turning the object swings it about that edge. Its mesh
        // is therefore shifted to run from z 0 to -0.72, which puts the front 0.02 past the
        // body's.
        lid.transform.localPosition = new Vector3(0f, 0.55f, 0.35f);
        var lb = new MeshBuilder(new RandomStream(42), 0.05f);
        Primitives.Box(lb, new Vector3(1.12f, 0.22f, 0.72f), Matrix4x4.CreateTranslation(0f, 0.11f, -0.36f), Primitives.Solid(wood));
        Primitives.Box(lb, new Vector3(0.14f, 0.16f, 0.06f), Matrix4x4.CreateTranslation(0f, 0.02f, -0.74f), Primitives.Solid(gold));
        Mesh(lid, lb.ToMesh("Chest Lid"), mat);

        Animation anim = go.AddComponent<Animation>();
        anim.playAutomatically = false;
        Quaternion shut = Quaternion.Identity, open = Quaternion.Euler(-105f, 0f, 0f);
        anim.AddClip(LidClip(ChestIdle, [0f, 1f], [shut, shut]), ChestIdle);
        // The lid turns 80 degrees in the first quarter second and the last 25 over the next 0.35,
        // so it flies up and then eases.
        anim.AddClip(LidClip(ChestOpen, [0f, 0.25f, 0.6f], [shut, Quaternion.Euler(-80f, 0f, 0f), open]), ChestOpen);
        // Starts from the fully open pose, so playing it on a lid that is not fully open makes the
        // lid jump.
        anim.AddClip(LidClip(ChestClose, [0f, 0.5f], [open, shut]), ChestClose);

        // Covers the shut chest, from its base to 0.8 up, and does not follow the lid.
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 0.4f, 0f);
        box.size = new Vector3(1.15f, 0.8f, 0.75f);
        zone.floors.Add(box);
        go.AddComponent<EnvTarget>().type = envTargetType.pickup;
        Chest chest = go.AddComponent<Chest>();
        chest.loot = loot;
        return chest;
    }

    /// <summary>
    /// Times and keys pair up by index, so both arrays need the same length. The idle clip loops;
    /// opening and closing run once.
    /// </summary>
    private static AnimationClip LidClip(string name, float[] times, Quaternion[] keys)
    {
        var c = new AnimationClip(name) { legacy = true, isLooping = name == ChestIdle };
        c.SetRotationKeys(LidPath, times, keys);
        return c;
    }

    /// <summary>A torch on an iron bracket: a flame and a flickering warm light.</summary>
    public static Light Torch(Transform parent, Vector3 flame, Material iron, Material fire)
    {
        // The object's origin is the flame point, so the stem and cup are built below it: the stem
        // runs from 0.8 to 0.1 under the flame.
        var go = new GameObject("Torch");
        go.transform.SetParent(parent, false);
        go.transform.position = flame;
        var b = new MeshBuilder(new RandomStream(51));
        Primitives.Cylinder(b, 0.05f, 0.07f, 0.7f, 6, Matrix4x4.CreateTranslation(0f, -0.45f, 0f), Primitives.Solid(Color.FromHex("4A3422")));
        Primitives.Cylinder(b, 0.12f, 0.09f, 0.16f, 6, Matrix4x4.CreateTranslation(0f, -0.1f, 0f), Primitives.Solid(Color.FromHex("2E2C2A")));
        var torchBody = new GameObject("Bracket");
        torchBody.transform.SetParent(go.transform, false);
        Mesh(torchBody, b.ToMesh("Torch"), iron);
        // Just the bracket is static. The flame and the light are separate objects and stay free
        // to change.
        torchBody.GetComponent<MeshRenderer>()!.isStatic = true;

        var fb = new MeshBuilder();
        Primitives.Cone(fb, 0.13f, 0.45f, 6, Matrix4x4.CreateTranslation(0f, 0.16f, 0f), Primitives.Solid(Color.FromHex("FF8A2A")));
        Primitives.Cone(fb, 0.07f, 0.3f, 6, Matrix4x4.CreateTranslation(0f, 0.14f, 0f), Primitives.Solid(Color.FromHex("FFE27A")));
        var flameObject = new GameObject("Flame");
        flameObject.transform.SetParent(go.transform, false);
        Mesh(flameObject, fb.ToMesh("Flame"), fire);

        var lightObject = new GameObject("Torch Light");
        lightObject.transform.SetParent(go.transform, false);
        lightObject.transform.localPosition = new Vector3(0f, 0.3f, 0f);
        Light l = lightObject.AddComponent<Light>();
        l.type = LightType.Point;
        l.range = 9f;
        // The colour is cut to a fifth before the intensity of 3.5, so red comes to 0.7 when the
        // two are multiplied. Change them together to keep the brightness.
        l.color = new Color(1f, 0.55f, 0.22f) * 0.2f;
        l.intensity = 3.5f;
        lightObject.AddComponent<LightFlickering>().smooth = 7f;
        return l;
    }

    /// <summary>An old windlass wheel over the basin, still turning slowly in the wind.</summary>
    public static void Windlass(Transform parent, Vector3 at, Material mat)
    {
        var posts = new MeshBuilder(new RandomStream(61), 0.05f);
        Color wood = Color.FromHex("5A4030");
        foreach (float x in new[] { -1.1f, 1.1f })
            Primitives.Box(posts, new Vector3(0.18f, 2.2f, 0.18f), Matrix4x4.CreateTranslation(x, 1.1f, 0f), Primitives.Solid(wood));
        // The rod is turned on its side and then lifted to 2. At 2.4 long it reaches 1.2 each way,
        // just past the outer faces of the posts.
        Primitives.Cylinder(posts, 0.06f, 0.06f, 2.4f, 6, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 2f, 0f), Primitives.Solid(Color.FromHex("3A3530")));
        var frame = new GameObject("Windlass");
        frame.transform.SetParent(parent, false);
        frame.transform.position = at;
        Mesh(frame, posts.ToMesh("Windlass Posts"), mat);
        frame.GetComponent<MeshRenderer>()!.isStatic = true;

        var wheel = new GameObject("Windlass Wheel");
        wheel.transform.SetParent(frame.transform, false);
        // The wheel's origin lies on the rod, so a turn about its own x axis keeps it centred
        // there.
        wheel.transform.localPosition = new Vector3(0.75f, 2f, 0f);
        var wb = new MeshBuilder(new RandomStream(62), 0.05f);
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.Tau * i / 8f;
            var spoke = Matrix4x4.CreateRotationX(a) * Matrix4x4.Identity;
            // The spoke is pushed out along z first and then turned about the axle, so the offset
            // turns with it. Steps are 45 degrees: at i = 2 the spoke has turned 90 and stands
            // along y.
            Primitives.Box(wb, new Vector3(0.06f, 0.05f, 1.1f), Matrix4x4.CreateTranslation(0f, 0f, 0.28f) * spoke, Primitives.Solid(wood));
            Primitives.Box(wb, new Vector3(0.1f, 0.45f, 0.1f), Matrix4x4.CreateTranslation(0f, 0f, 0.55f) * spoke, Primitives.Solid(Color.FromHex("6B4A2E")));
        }
        Mesh(wheel, wb.ToMesh("Windlass Wheel"), mat);
        wheel.AddComponent<Samoflange>();
    }

    /// <summary>A spinning med box that heals the player who walks into it.</summary>
    public static PickUp MedBox(Transform parent, Vector3 at, Material mat)
    {
        var go = new GameObject("Med Box");
        go.transform.SetParent(parent, false);
        go.transform.position = at + new Vector3(0f, 0.75f, 0f);
        var b = new MeshBuilder();
        Primitives.Box(b, new Vector3(0.55f, 0.4f, 0.4f), Matrix4x4.Identity, Primitives.Solid(Color.FromHex("EDE8DC")));
        // The box's faces lie at 0.2 each way. Bars 0.01 thick centred at 0.205 rest on them, so
        // the red cross shows on both sides without flickering.
        foreach (float z in new[] { -0.205f, 0.205f })
        {
            Primitives.Box(b, new Vector3(0.3f, 0.09f, 0.01f), Matrix4x4.CreateTranslation(0f, 0f, z), Primitives.Solid(Color.FromHex("C8342A")));
            Primitives.Box(b, new Vector3(0.09f, 0.3f, 0.01f), Matrix4x4.CreateTranslation(0f, 0f, z), Primitives.Solid(Color.FromHex("C8342A")));
        }
        Mesh(go, b.ToMesh("Med Box"), mat);
        go.AddComponent<Medi_box_Ro>().speed = 2.5f;
        PickUp p = go.AddComponent<PickUp>();
        p.forPlayer = true;
        p.radius = 1.6f;
        p.amount = 35f;
        // Health is the one stat listed, so the amount of 35 goes to it alone.
        p.statmod = [StatMod.Health];
        return p;
    }
}
