/*
 * Assembles the first-person bow in code under the player's weapons root and hands the references
 * that play needs to the Game_Manager. Build drives it: it readies the helper components on the
 * root, makes a pool object that holds the inactive arrow and impact templates, and puts the bow
 * together while its object is switched off. The bow is activated only once its weapon settings,
 * string, crosshair, action camera and place in the weapon list are set. Models come from
 * primitives through ArrowMesh and LimbMesh, and Part hangs most of them in the hierarchy. The
 * class itself holds only constants and fixed tables, so what it builds lives in the scene.
 */
using Bowfang.Content.Meshes;
using Bowfang.Game.Level;
using Bowfang.Game.Platform.Fps;
using Bowfang.Game.Platform.FpsWeapons;
using Bowfang.Game.Weapons;

namespace Bowfang.Content.Weapons;

/// <summary>The bow, the arrow template, the kill cameras and the crosshair of the gameplay scene.</summary>
public static class BowRig
{
    /// <summary>
    /// Slot of the arrow template in the pool's registry, which Build fills as [null, arrow].
    /// Configure gives the weapon the same number, so the registry order and this constant have to
    /// change together.
    /// </summary>
    public const int ArrowPoolIndex = 1;

    /// <summary>The four shop bows, by "bowSelected": hunter's ash, black horn, gilded, river blue.</summary>
    public static readonly Color[] ShopBowColors =
        [Color.FromHex("8B5A2B"), Color.FromHex("34302C"), Color.FromHex("C9A227"), Color.FromHex("3D6E9E")];

    /// <summary>
    /// These colours are baked into mesh vertices through Primitives.Solid or the triangle calls,
    /// which is why the materials over them are mostly plain white.
    /// </summary>
    private static readonly Color Wood = Color.FromHex("B08A5A");
    private static readonly Color Steel = Color.FromHex("5A5F66");
    private static readonly Color Fletch = Color.FromHex("C0392B");
    private static readonly Color Grip = Color.FromHex("3A2A1E");
    private static readonly Color Glow = Color.FromHex("F2B33D");
    private static readonly Color SpiritBlue = Color.FromHex("5FD3E6");

    // The bow's clips key its pose around this rest, in the frame of the hold below.
    private static readonly Vector3 RestPosition = new(-0.2f, -0.07f, 0.6f);
    /// <summary>
    /// Ready, Fire and Melee end on this pose, Pull starts from it and Neutral holds it. BuildBow
    /// takes it out again through the hold, so changing it alone does not move the held bow.
    /// </summary>
    private static readonly Vector3 RestAngles = new(0f, 4f, -16f);

    // Where the rest pose ends up in the weapons root (the camera's) frame: low at the left edge
    // and only a little canted, so stave and arrow keep out of the middle of the view.
    public static readonly Vector3 HeldPosition = new(-0.3f, -0.1f, 0.55f);
    /// <summary>
    /// Move or turn the held bow with this pair, not with the rest pose: the clips' offsets are
    /// keyed from the rest and stay valid whatever is set here.
    /// </summary>
    public static readonly Vector3 HeldAngles = new(0f, -2f, -10f);
    /// <summary>
    /// Scales everything below BowMesh, but not its own position. A limb tip at 0.08 + 0.5 = 0.58
    /// in the model thus sits 0.319 from the centre in the weapons root's frame.
    /// </summary>
    private const float BowScale = 0.55f;

    /// <summary>Builds the weapon below <paramref name="weaponRoot"/> (the weapons root under the player's camera) and wires it into <paramref name="hub"/>.</summary>
    public static void Build(World world, Transform weaponRoot, Game_Manager hub)
    {
        int gun = LayerMask.NameToLayer("Gun");
        // The root's parent is expected to be the player's camera. Without a parent, or when the
        // parent has no Camera, the hub's main camera stands in for the sights.
        Transform? camT = weaponRoot.parent;
        Camera? cam = camT?.GetComponent<Camera>() ?? hub.mainCamera;
        GameObject rootObj = weaponRoot.gameObject;
        // A weapon object already set on the control is kept. The sound sources below then go on
        // that object, which need not be this root.
        if (camT?.GetComponent<CameraControl>() is { } control && control.weaponObj is null) control.weaponObj = rootObj;
        GameObject soundsObj = camT?.GetComponent<CameraControl>()?.weaponObj ?? rootObj;
        // The count is taken anew on each pass, so sources already present are used: an object
        // with one gets two more, and one with three or more gets none.
        while (soundsObj.GetComponents<AudioSource>().Length < 3)
        {
            AudioSource s = soundsObj.AddComponent<AudioSource>();
            s.playOnAwake = false;
            s.spatialBlend = 0f;
        }

        // Kit pieces the weapon works with.
        var pool = new GameObject("ObjectPool").AddComponent<AzuObjectPool>();
        GameObject arrowTemplate = BuildArrow(pool.transform);
        // Slot 0 stays empty so that the arrow lands at ArrowPoolIndex.
        pool.objRegistry = [null, arrowTemplate];
        // The helpers on the root are reused when present, so a scene that already carries them
        // does not get a second set. The pool, bow and pickups are made anew on each call, so
        // Build is meant to run once per scene.
        PlayerWeapons list = rootObj.GetComponent<PlayerWeapons>() ?? rootObj.AddComponent<PlayerWeapons>();
        var sights = rootObj.GetComponent<Ironsights>() ?? rootObj.AddComponent<Ironsights>();
        sights.mainCamera = cam;
        sights.player = hub.player?.GetComponent<FPSPlayer>() ?? camT?.GetComponentInParent<FPSPlayer>();
        // The sights need the view's normal angle to come back to after zooming. With no camera
        // found, their own default is left alone.
        if (cam is not null) sights.defaultFov = cam.fieldOfView;
        var sway = rootObj.GetComponent<GunSway>() ?? rootObj.AddComponent<GunSway>();
        sway.cameraTransform = camT;
        if (rootObj.GetComponent<WeaponPivot>() is null) rootObj.AddComponent<WeaponPivot>();
        WeaponEffects effects = rootObj.GetComponent<WeaponEffects>() ?? rootObj.AddComponent<WeaponEffects>();
        SetUpEffects(effects, pool.transform);
        hub.gunSwayScript = sway;
        hub.ironSightScript = sights;
        list.ammoGuiObjInstance = BuildAmmoGui(rootObj.transform);
        list.sunLightObj = world.GetModule<RenderingModule>().settings.sun?.transform;

        // The bow itself.
        var bowObj = new GameObject("Bow") { layer = gun };
        // Off while it is being put together, so that no component on it is active with its
        // references still null. The matching SetActive(true) has to stay behind the weapon and
        // list assignments.
        bowObj.SetActive(false);
        bowObj.transform.SetParent(weaponRoot, false);
        var weapon = bowObj.AddComponent<WeaponBehavior>();
        GameObject bowMesh = BuildBow(bowObj.transform, hub, weapon, gun, out BowString bowString);
        // The ring marks where the arrow goes, the centre of the view: it hangs from the camera, not
        // from the swaying weapons root.
        bowString.crosshair = BuildCrosshair(camT is not null && camT.GetComponent<Camera>() is not null ? camT : weaponRoot, gun);
        Configure(weapon, bowMesh);
        weapon.ActionCamera = BuildActionCamera();
        list.weaponOrder = [weapon];
        list.currentWeapon = 0;
        bowObj.SetActive(true);

        BuildPickups(hub, camT);
        // Only fills an empty slot; a head shot sound the hub already has wins.
        hub.headShotaudio ??= BowSounds.HeadShot;
    }

    /// <summary>
    /// Sets the weapon to shoot when the draw is let go, with the draw feeding the arrow's force: 3
    /// is the full figure and 1.5, half of it, the minimum. Build calls this before the bow is
    /// activated.
    /// </summary>
    private static void Configure(WeaponBehavior w, GameObject bowMesh)
    {
        w.weaponMesh = bowMesh;
        w.projectilePoolIndex = ArrowPoolIndex;
        w.fireOnRelease = true;
        w.pullProjectileForce = true;
        w.doReload = false;
        w.semiAuto = true;
        w.useWeaponKick = false;
        w.fireRate = 0.5f;
        // The Pull and Fire clips in BowClips are both keyed over 0.5 s, the same as pullTime and
        // releaseTime, and Ready ends at 0.5 s, inside the 0.6 s of readyTime. Retime clips and
        // numbers together, or the pose and the weapon's state drift apart.
        w.pullTime = 0.5f;
        w.releaseTime = 0.5f;
        w.maxHoldTime = 1.5f;
        w.projectileForce = 3f;
        w.minimumProjForce = 1.5f;
        w.readyTime = 0.6f;
        w.bulletsPerClip = 1;
        w.bulletsToReload = 1;
        // Every layer except 2, 5, 8, 9 and 14. These are raw layer numbers, not looked up by
        // name, so renumbering the project's layers means changing this mask too.
        w.bulletMask = ~((1 << 2) | (1 << 5) | (1 << 8) | (1 << 9) | (1 << 14));
        w.fireSnd = BowSounds.SlowCrack;
        w.arrowNormalSound = BowSounds.Flight;
        w.pullSnd = BowSounds.Creak;
        w.noammoSnd = BowSounds.EmptyClick;
        w.readySnd = BowSounds.EmptyClick;
        w.zoomFOV = 45f;
        w.doWeaponRoll = false;
    }

    /// <summary>
    /// Makes a new material on each call, so recolouring one part leaves the others as they are.
    /// Parts share a material only where the caller passes the same instance, as the two limbs of a
    /// bow do.
    /// </summary>
    private static Material Mat(string name, Color c, bool unlit = false) => new(name) { color = c, unlit = unlit };

    /// <summary>
    /// Hangs a child at a position in the parent's frame, with no rotation or scale of its own. A
    /// null mesh gives a bare transform, used here for pivots, camera marks and string tips; the
    /// material is then ignored.
    /// </summary>
    private static GameObject Part(string name, Transform parent, Mesh? mesh, Material? mat, int layer, Vector3 at)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        if (mesh is not null)
        {
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = mat;
        }
        return go;
    }

    /// <summary>
    /// Models the arrow along +Z, head forward, so that the object's forward is its line of flight.
    /// The special arrow has the same shape in other colours, which lets it sit exactly over the
    /// normal one.
    /// </summary>
    internal static Mesh ArrowMesh(bool special)
    {
        var b = new MeshBuilder();
        // The quarter turn about X carries +Y onto +Z. It comes first in each product, so the
        // offsets after it are already measured along the shaft: the head sits at z 0.41 and the
        // feathers between -0.42 and -0.26.
        Matrix4x4 alongZ = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        Primitives.Cylinder(b, 0.009f, 0.009f, 0.82f, 6, alongZ * Matrix4x4.CreateTranslation(0f, 0f, -0.04f), Primitives.Solid(special ? Color.FromHex("E8E2D0") : Wood));
        Primitives.Cone(b, 0.024f, 0.09f, 6, alongZ * Matrix4x4.CreateTranslation(0f, 0f, 0.41f), Primitives.Solid(special ? Glow : Steel));
        Color f = special ? SpiritBlue : Fletch;
        for (int i = 0; i < 3; i++)
        {
            // Three vanes at 0, 120 and 240 degrees round the shaft.
            Matrix4x4 spin = Matrix4x4.CreateRotationZ(i * MathF.Tau / 3f);
            Vector3 P(float x, float y, float z) => Vector3.Transform(new Vector3(x, y, z), spin);
            // Each vane is the same triangle twice, turned away from a point on either side of it
            // (x 0.01 and -0.01), so that it shows from both sides.
            b.AddTriangleFacingAway(P(0f, 0.01f, -0.42f), P(0f, 0.05f, -0.36f), P(0f, 0.01f, -0.26f), P(0.01f, 0.02f, -0.34f), f);
            b.AddTriangleFacingAway(P(0f, 0.01f, -0.42f), P(0f, 0.05f, -0.36f), P(0f, 0.01f, -0.26f), P(-0.01f, 0.02f, -0.34f), f);
        }
        return b.ToMesh(special ? "SpecialArrow" : "Arrow");
    }

    /// <summary>
    /// Builds one limb as a chain of boxes along a parabola from the origin: height sign * 0.5 * t,
    /// set back by bend * t * t. A sign of 1 gives the upper limb and -1 the lower. At t = 1 it
    /// reaches (0, ±0.5, -bend), which is where BuildBow puts the string tips, so a new bend or
    /// length must be carried over there.
    /// </summary>
    private static Mesh LimbMesh(float sign, float bend, float width, Color c)
    {
        var b = new MeshBuilder();
        const int segments = 5;
        for (int i = 0; i < segments; i++)
        {
            // Each box is placed by the middle of its stretch: the last one has tm = 0.9, so with
            // a bend of 0.13 it sits at y 0.45, z -0.105 and has 64% of the full width.
            float t0 = i / (float)segments, t1 = (i + 1) / (float)segments, tm = (t0 + t1) * 0.5f;
            float y = sign * (0.5f * tm);
            float z = -bend * tm * tm;
            float thick = Mathf.Lerp(0.028f, 0.012f, tm);
            // The slope of the curve at tm, from its derivatives -2 * bend * tm and 0.5; about 25
            // degrees for the last box at a bend of 0.13. The sign mirrors the tilt for the lower
            // limb.
            float angle = MathF.Atan2(-bend * 2f * tm, 0.5f) * sign;
            // The boxes are 0.11 long but only 0.1 apart in height, so neighbours overlap and the
            // bend shows no gaps.
            Primitives.Box(b, new Vector3(width * (1f - 0.4f * tm), 0.5f / segments + 0.01f, thick),
                Matrix4x4.CreateRotationX(angle) * Matrix4x4.CreateTranslation(0f, y, z), Primitives.Solid(c));
        }
        return b.ToMesh("Limb");
    }

    /// <summary>
    /// Builds the visible bow below the weapon's object and returns BowMesh, which carries the
    /// Animation, the voice, the string and both models. It also fills the hub's bow fields:
    /// materials, the two models, the upper limb and the nocked arrow.
    /// </summary>
    private static GameObject BuildBow(Transform bowObj, Game_Manager hub, WeaponBehavior weapon, int gun, out BowString bowString)
    {
        // The hold carries the rest pose to where the bow is held, so the clips keep their keys.
        Quaternion restRot = Quaternion.Euler(RestAngles.X, RestAngles.Y, RestAngles.Z);
        // Held turn times inverse rest turn: applied over the rest rotation of BowMesh it leaves
        // exactly HeldAngles. The holder's position works the same way, as HeldPosition - hold *
        // rest plus hold * rest gives HeldPosition. The offset must sit on a parent, since the
        // clips overwrite BowMesh's own position and rotation.
        Quaternion hold = Quaternion.Euler(HeldAngles.X, HeldAngles.Y, HeldAngles.Z) * Quaternion.Inverse(restRot);
        GameObject holder = Part("BowHold", bowObj, null, null, gun, HeldPosition - Vector3.Transform(RestPosition, hold));
        holder.transform.localRotation = hold;
        GameObject mesh = Part("BowMesh", holder.transform, null, null, gun, RestPosition);
        mesh.transform.localRotation = Quaternion.Euler(RestAngles.X, RestAngles.Y, RestAngles.Z);
        mesh.transform.localScale = new Vector3(BowScale, BowScale, BowScale);
        var anim = mesh.AddComponent<Animation>();
        foreach (AnimationClip clip in BowClips()) anim.AddClip(clip, clip.name);
        anim.playAutomatically = false;
        BowVoice voice = mesh.AddComponent<BowVoice>();
        voice.weapon = weapon;
        voice.twang = BowSounds.Twang;

        hub.mat = new Material[ShopBowColors.Length];
        for (int i = 0; i < ShopBowColors.Length; i++) hub.mat[i] = Mat("Bow" + i, ShopBowColors[i]);
        // A saved choice outside the table is pulled to its nearest end: -1 becomes 0 and 9
        // becomes 3.
        int selected = Math.Clamp(PlayerPrefs.GetInt("bowSelected", 0), 0, hub.mat.Length - 1);

        GameObject normal = Part("NormalBow", mesh.transform, null, null, gun, Vector3.Zero);
        GameObject special = Part("SpecialBow", mesh.transform, null, null, gun, Vector3.Zero);
        special.SetActive(false);
        Transform? top = null, bottom = null, limbTop = null, limbBottom = null;
        foreach ((GameObject model, bool isSpecial) in new[] { (normal, false), (special, true) })
        {
            // The normal limbs stay white in their vertices so that the shop material alone
            // colours them. The special bow does the reverse, with its colour in the mesh under a
            // white material.
            Color limbColor = isSpecial ? Color.FromHex("E8E2D0") : Color.white;
            Material limbMat = isSpecial ? Mat("SpiritBow", Color.white) : hub.mat[selected];
            var grip = new MeshBuilder();
            Primitives.Box(grip, new Vector3(0.03f, 0.17f, 0.04f), Matrix4x4.Identity, Primitives.Solid(isSpecial ? Glow : Grip));
            Primitives.Box(grip, new Vector3(0.018f, 0.05f, 0.035f), Matrix4x4.CreateTranslation(0.022f, 0.05f, 0f), Primitives.Solid(Wood));
            Part("Riser", model.transform, grip.ToMesh("Riser"), Mat("Riser", Color.white), gun, Vector3.Zero);
            GameObject up = Part("LimbUpper", model.transform, LimbMesh(1f, 0.13f, 0.032f, limbColor), limbMat, gun, new Vector3(0f, 0.08f, 0f));
            GameObject down = Part("LimbLower", model.transform, LimbMesh(-1f, 0.13f, 0.032f, limbColor), limbMat, gun, new Vector3(0f, -0.08f, 0f));
            Transform tipTop = Part("TipTop", up.transform, null, null, gun, new Vector3(0f, 0.5f, -0.13f)).transform;
            Transform tipBottom = Part("TipBottom", down.transform, null, null, gun, new Vector3(0f, -0.5f, -0.13f)).transform;
            if (isSpecial)
            {
                var gem = new MeshBuilder();
                Primitives.Icosphere(gem, 0, Matrix4x4.CreateScale(0.022f), Primitives.Solid(SpiritBlue));
                Part("Gem", model.transform, gem.ToMesh("Gem"), Mat("Gem", Color.white, true), gun, new Vector3(0f, 0.1f, 0.025f));
                // Leaves before the assignments below, so the string's tips and limbs and the
                // hub's bowMaterial come from the normal bow only.
                continue;
            }
            (top, bottom, limbTop, limbBottom) = (tipTop, tipBottom, up.transform, down.transform);
            hub.bowMaterial = up;
        }
        hub.normalBow = normal;
        hub.specialBow = special;

        var line = mesh.AddComponent<LineRenderer>();
        // Local points let the string move and scale with the bow. There are three: the two tips
        // and the nock between them.
        line.useWorldSpace = false;
        line.positionCount = 3;
        line.startWidth = line.endWidth = 0.0025f;
        line.startColor = line.endColor = Color.FromHex("EDE6D6");
        line.sharedMaterial = Mat("String", Color.FromHex("EDE6D6"), true);
        GameObject nocked = Part("NockedArrow", mesh.transform, ArrowMesh(false), Mat("Arrow", Color.white), gun, new Vector3(0.012f, 0f, 0.3f));
        hub.arrow = nocked;

        bowString = mesh.AddComponent<BowString>();
        bowString.weapon = weapon;
        bowString.line = line;
        bowString.topTip = top;
        bowString.bottomTip = bottom;
        bowString.limbTop = limbTop;
        bowString.limbBottom = limbBottom;
        bowString.nockedArrow = nocked.transform;
        // The limb tips lie at z -0.13, so a string resting at -0.12 is almost straight. The draw
        // of 0.38 comes to about 0.21 once BowScale is applied.
        bowString.restZ = -0.12f;
        bowString.fullDrawZ = -0.5f;
        return mesh;
    }

    /// <summary>The bow's own clips: it comes up, is drawn toward the eye, kicks on release and settles.</summary>
    private static IEnumerable<AnimationClip> BowClips()
    {
        Vector3 rest = RestPosition;
        Quaternion restRot = Quaternion.Euler(RestAngles.X, RestAngles.Y, RestAngles.Z);
        AnimationClip Clip(string name, float[] t, Vector3[] p, Quaternion[] r, WrapMode wrap = WrapMode.Once)
        {
            // The empty path keys the object that holds the Animation, BowMesh itself, so these
            // are full local poses and not offsets from the current one.
            var c = new AnimationClip(name) { legacy = true, wrapMode = wrap };
            c.SetPositionKeys("", t, p);
            c.SetRotationKeys("", t, r);
            return c;
        }
        yield return Clip("Ready", [0f, 0.35f, 0.5f], [rest + new Vector3(0.05f, -0.35f, -0.1f), rest + new Vector3(0f, 0.01f, 0f), rest],
            [Quaternion.Euler(30f, 10f, -40f), Quaternion.Euler(-2f, 4f, -15f), restRot]);
        // Clamped so that the drawn pose lasts for as long as the shot is held. Its last key
        // equals the first key of Fire; change one without the other and the bow jumps on release.
        yield return Clip("Pull", [0f, 0.5f], [rest, rest + new Vector3(0.03f, 0.025f, 0.02f)],
            [restRot, Quaternion.Euler(-1f, 2f, -8f)], WrapMode.ClampForever);
        AnimationClip fire = Clip("Fire", [0f, 0.06f, 0.3f, 0.5f], [rest + new Vector3(0.03f, 0.025f, 0.02f), rest + new Vector3(0.02f, 0.02f, 0.07f), rest + new Vector3(0f, -0.01f, -0.02f), rest],
            [Quaternion.Euler(-1f, 2f, -8f), Quaternion.Euler(-6f, 1f, -10f), Quaternion.Euler(2f, 4f, -15f), restRot]);
        // The string lets go as the clip starts.
        fire.AddEvent(0f, nameof(BowVoice.ReleaseTwang));
        yield return fire;
        yield return Clip("Neutral", [0f, 1f], [rest, rest], [restRot, restRot], WrapMode.Loop);
        yield return Clip("Melee", [0f, 0.1f, 0.3f], [rest, rest + new Vector3(0.1f, 0f, 0.15f), rest],
            [restRot, Quaternion.Euler(0f, -30f, -40f), restRot]);
    }

    /// <summary>
    /// Draws a thin ring and a centre dot one unit ahead of the given parent, which is the camera
    /// when there is one. At that distance the ring's outer radius of 0.019 spans about 2.2 degrees
    /// of view. Only the ring is returned; the dot is its sibling, so scaling or hiding the ring
    /// leaves the dot alone.
    /// </summary>
    private static Transform BuildCrosshair(Transform weaponRoot, int gun)
    {
        var b = new MeshBuilder();
        const int n = 32;
        const float r0 = 0.0152f, r1 = 0.019f;
        Color c = new(1f, 1f, 1f, 0.85f);
        for (int i = 0; i < n; i++)
        {
            float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
            Vector3 P(float r, float a) => new(r * MathF.Cos(a), r * MathF.Sin(a), 0f);
            b.AddQuad(P(r0, a0), P(r0, a1), P(r1, a1), P(r1, a0), c);
        }
        GameObject ring = Part("Crosshair", weaponRoot, b.ToMesh("CrosshairRing"), new Material("Crosshair") { unlit = true, transparent = true, doubleSided = true }, gun, new Vector3(0f, 0f, 1f));
        var dot = new MeshBuilder();
        dot.AddQuad(new(-0.0018f, -0.0018f, 0f), new(-0.0018f, 0.0018f, 0f), new(0.0018f, 0.0018f, 0f), new(0.0018f, -0.0018f, 0f), c);
        Part("Dot", weaponRoot, dot.ToMesh("CrosshairDot"), new Material("CrosshairDot") { unlit = true, doubleSided = true }, gun, new Vector3(0f, 0f, 1f));
        return ring.transform;
    }

    /// <summary>
    /// The second text is a child of the first, so moving or switching off the returned object
    /// takes both along.
    /// </summary>
    private static GameObject BuildAmmoGui(Transform parent)
    {
        var gui = new GameObject("AmmoGui");
        gui.transform.SetParent(parent, false);
        gui.AddComponent<AmmoText>();
        var second = new GameObject("AmmoGuiShadow");
        second.transform.SetParent(gui.transform, false);
        second.AddComponent<AmmoText>();
        return gui;
    }

    /// <summary>
    /// Builds the inactive template that goes into the pool's registry. The numbers in the comments
    /// below are child indexes: a child added in between, or a changed order, shifts all that
    /// follow for anything that finds them by index. The blood template hangs from the pool, beside
    /// the arrow, and so takes no index here.
    /// </summary>
    private static GameObject BuildArrow(Transform pool)
    {
        int arrowLayer = LayerMask.NameToLayer("Arrow");
        var arrow = new GameObject("Arrow") { layer = arrowLayer };
        arrow.SetActive(false);
        arrow.transform.SetParent(pool, false);
        var body = arrow.AddComponent<Rigidbody>();
        body.mass = 0.05f;
        // With gravity and drag off the body keeps its speed and line by itself, so any drop or
        // slowing has to come from a script.
        body.useGravity = false;
        body.drag = 0f;
        body.angularDrag = 0f;
        var landing = arrow.AddComponent<ArrowObject>();
        landing.bloodEffect = BuildBlood(pool);
        var flight = arrow.AddComponent<AudioSource>();
        // One rising whistle per flight: its onset once, then its body looping while the pitch climbs and holds.
        flight.clip = BowSounds.Whistle;
        flight.playOnAwake = false;
        flight.loop = true;
        flight.spatialBlend = 0f;
        flight.pitch = 0.6f;
        flight.volume = 0.8f;
        flight.enabled = false;
        arrow.AddComponent<ArrowSoundEffect>().audioSource = flight;

        // 0: the arrow model (the special one below it), spun in flight.
        GameObject model = Part("ArrowModel", arrow.transform, ArrowMesh(false), Mat("Arrow", Color.white), arrowLayer, Vector3.Zero);
        model.AddComponent<arrowMovement>().speed = 900f;
        GameObject special = Part("SpecialArrow", model.transform, ArrowMesh(true), Mat("SpecialArrow", Color.white), arrowLayer, Vector3.Zero);
        // Only the renderer is off; the object stays active below the spinning model, so showing
        // the special arrow takes no more than enabling it.
        special.GetComponent<MeshRenderer>()!.enabled = false;

        // 1: the arrow body with the action camera's two chase points.
        GameObject bodyPart = Part("ArrowBody", arrow.transform, null, null, arrowLayer, Vector3.Zero);
        Part("ChaseWide", bodyPart.transform, null, null, arrowLayer, new Vector3(0.9f, 0.45f, -2.2f));
        Part("ChaseClose", bodyPart.transform, null, null, arrowLayer, new Vector3(0.28f, 0.14f, -0.95f));

        // 2: the normal chase camera, off until a struck shot.
        GameObject follow = Part("LastAction", arrow.transform, null, null, arrowLayer, new Vector3(0.3f, 0.2f, -1.1f));
        follow.SetActive(false);
        Part("MoveBack", follow.transform, null, null, arrowLayer, new Vector3(0.8f, 0.9f, -3.2f));
        GameObject camObj = Part("Cam", follow.transform, null, null, arrowLayer, Vector3.Zero);
        var followCam = camObj.AddComponent<Camera>();
        followCam.fieldOfView = 58f;
        followCam.nearClipPlane = 0.03f;
        // Below the action camera's 6, so that one draws on top if both run. BloodSpray also sends
        // its droplets toward the enabled camera with the greatest depth.
        followCam.depth = 5f;
        followCam.cullingMask = ~(1 << 8);
        camObj.AddComponent<AudioListener>();
        camObj.AddComponent<CameraShaker>();
        var normal = follow.AddComponent<NormalAction>();
        normal.camera = followCam;
        normal.cameraFieldValue = 38f;
        normal.smoothSpeed = 0.6f;
        normal.timescalspeed = 2f;
        normal.cameraFiledOfviewSpeed = 1.2f;

        // 3: a glint on the head, lit when a kill camera opens.
        GameObject newpos = Part("Newpos1", arrow.transform, null, null, arrowLayer, Vector3.Zero);
        var glint = new MeshBuilder();
        Primitives.Icosphere(glint, 1, Matrix4x4.CreateScale(0.035f), Primitives.Solid(new Color(1f, 0.95f, 0.8f, 1f)));
        Part("Glint", newpos.transform, glint.ToMesh("Glint"), Mat("Glint", Color.white, true), arrowLayer, new Vector3(0f, 0f, 0.45f)).SetActive(false);

        // 4-6: speed lines trailing the arrow.
        Vector3[] offsets = [new(0.05f, 0.03f, 0f), new(-0.05f, 0.02f, 0f), new(0f, -0.05f, 0f)];
        for (int i = 0; i < 3; i++)
        {
            GameObject lineObj = Part("line" + (i + 1), arrow.transform, null, null, arrowLayer, Vector3.Zero);
            var line = lineObj.AddComponent<LineRenderer>();
            line.useWorldSpace = false;
            line.positionCount = 2;
            line.SetPosition(0, offsets[i] + new Vector3(0f, 0f, -0.45f));
            // Each line spreads outward by 1.6 and is half a unit longer than the one before,
            // ending at z -2.6, -3.1 and -3.6, while width and alpha taper off toward the tail.
            line.SetPosition(1, offsets[i] * 1.6f + new Vector3(0f, 0f, -2.6f - i * 0.5f));
            line.startWidth = 0.006f;
            line.endWidth = 0.0005f;
            line.startColor = new Color(1f, 1f, 1f, 0.7f);
            line.endColor = new Color(1f, 1f, 1f, 0f);
            line.sharedMaterial = new Material("SpeedLine") { unlit = true, transparent = true };
            lineObj.SetActive(false);
        }

        // 7: the marker camera: where the kill cameras start and what the normal one rides to.
        GameObject marks = Part("ArrowCamera", arrow.transform, null, null, arrowLayer, Vector3.Zero);
        // Never meant to draw as built: the camera is disabled and its children are plain marks in
        // the arrow's frame.
        marks.AddComponent<Camera>().enabled = false;
        Part("Origin", marks.transform, null, null, arrowLayer, Vector3.Zero);
        Part("ActionStart", marks.transform, null, null, arrowLayer, new Vector3(1.6f, 0.35f, 2.4f));
        Part("NormalStart", marks.transform, null, null, arrowLayer, new Vector3(0.3f, 0.2f, -1.1f));
        Part("NormalRide", marks.transform, null, null, arrowLayer, new Vector3(0.22f, 0.13f, -0.8f));

        // Last: the point the normal camera looks at, ahead along the flight.
        Part("LookAt", arrow.transform, null, null, arrowLayer, new Vector3(0f, -0.05f, 4f));
        return arrow;
    }

    private static GameObject BuildBlood(Transform pool) => BloodTemplate(pool, "BloodBurst", stain: true);

    /// <summary>An inactive blood effect under <paramref name="parent"/>: a short spray of droplets, and a stain where it came from.</summary>
    public static GameObject BloodTemplate(Transform parent, string name, bool stain, int droplets = 16)
    {
        var blood = new GameObject(name);
        // Inactive before BloodSpray is added, so its Start does not run on the template. Start
        // reads stain and droplets once, so both have to be set before a copy is activated.
        blood.SetActive(false);
        blood.transform.SetParent(parent, false);
        BloodSpray spray = blood.AddComponent<BloodSpray>();
        spray.stain = stain;
        spray.droplets = droplets;
        return blood;
    }

    /// <summary>
    /// Gives each surface an impact effect and a sound. The effects are inactive templates under
    /// the pool; flesh uses blood where the others use a puff.
    /// </summary>
    private static void SetUpEffects(WeaponEffects fx, Transform pool)
    {
        GameObject Puff(string name, Color c, float size)
        {
            var go = new GameObject(name);
            go.SetActive(false);
            go.transform.SetParent(pool, false);
            var b = new MeshBuilder();
            // The seed comes from the name's length, so a puff looks the same on every run:
            // DirtPuff has 8 letters and gets 248. Names of equal length share one layout, and
            // renaming a puff can change its shape.
            var rng = new RandomStream(name.Length * 31);
            for (int i = 0; i < 5; i++)
                Primitives.Icosphere(b, 0, Matrix4x4.CreateScale(size * rng.Range(0.5f, 1f)) * Matrix4x4.CreateTranslation(
                    new Vector3(rng.Range(-0.1f, 0.1f), rng.Range(0f, 0.15f), rng.Range(-0.1f, 0.1f))), Primitives.Solid(c));
            go.AddComponent<MeshFilter>().sharedMesh = b.ToMesh(name);
            go.AddComponent<MeshRenderer>().sharedMaterial = Mat(name, Color.white);
            return go;
        }
        fx.dirtImpact = Puff("DirtPuff", Palette.Earth, 0.06f);
        fx.woodImpact = Puff("Splinters", Palette.Bark, 0.03f);
        // An arrow in a hide: a few drops, the landing adds the stain.
        fx.fleshImpact = BloodTemplate(pool, "BloodPuff", stain: false, droplets: 8);
        fx.waterImpact = Puff("Splash", Palette.ShoreWater, 0.07f);
        fx.rockImpact = Puff("Chips", Palette.Rock, 0.03f);
        fx.dirtSound = BowSounds.DirtThud;
        fx.woodSound = BowSounds.WoodThud;
        fx.fleshSound = BowSounds.FleshThud;
        fx.waterSound = BowSounds.WaterThud;
        fx.rockSound = BowSounds.RockThud;
    }

    /// <summary>The scene's action camera for the long decisive shots, off until used.</summary>
    private static GameObject BuildActionCamera()
    {
        var go = new GameObject("ActionCamera");
        go.SetActive(false);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        cam.nearClipPlane = 0.03f;
        cam.depth = 6f;
        cam.cullingMask = ~(1 << 8);
        // Disabled separately from its object, so activating the camera does not by itself add a
        // second listener to the scene.
        go.AddComponent<AudioListener>().enabled = false;
        var action = go.AddComponent<LastAction>();
        action.camera = cam;
        action.cameraFieldValue = 50f;
        action.smoothSpeed = 100f;
        action.timescalspeed = 1f;
        action.cameraFiledOfviewSpeed = 2f;
        var back = new GameObject("MoveBack");
        back.transform.SetParent(go.transform, false);
        back.transform.localPosition = new Vector3(0.6f, 0.8f, -2.8f);
        return go;
    }

    /// <summary>The special bow waiting on the ground in levels 8 to 10, a little ahead of where the player stands.</summary>
    private static void BuildPickups(Game_Manager hub, Transform? camT)
    {
        // Seven units ahead on the level, whatever the camera's pitch, or the world origin when
        // there is no camera. Without ground, an eye height of 10 gives a floor of 8.3 and a
        // pickup at 9.2.
        Vector3 start = camT is not null ? camT.position + Vector3.ProjectOnPlane(camT.forward, Vector3.up).normalized * 7f : Vector3.Zero;
        // Inside a scene build the ground may not answer yet: then take the feet below a standing eye.
        start.Y = Physics.SampleGround(start, Physics.DefaultRaycastLayers, out float ground) ? ground : start.Y - 1.7f;
        // The three pickups share one spot and start inactive; the hub holds one per level. The
        // trigger's centre is 0.9 above the ground with a radius of 1.2, so it reaches down past
        // the floor and a walking player cannot pass over or under it.
        GameObject Make(int level)
        {
            var go = new GameObject("SpecialBowPickup" + level);
            go.SetActive(false);
            go.transform.position = start + new Vector3(0f, 0.9f, 0f);
            var trigger = go.AddComponent<SphereCollider>();
            trigger.isTrigger = true;
            trigger.radius = 1.2f;
            go.AddComponent<BowPickup>();
            var b = new MeshBuilder();
            b.Append(LimbMesh(1f, 0.13f, 0.05f, Glow), Matrix4x4.CreateScale(1.6f));
            b.Append(LimbMesh(-1f, 0.13f, 0.05f, Glow), Matrix4x4.CreateScale(1.6f));
            Primitives.Icosphere(b, 0, Matrix4x4.CreateScale(0.06f), Primitives.Solid(SpiritBlue));
            Part("Model", go.transform, b.ToMesh("PickupBow"), Mat("PickupBow", Color.white, true), 0, Vector3.Zero);
            var spin = go.AddComponent<TweenAnimation>();
            spin.kind = TweenKind.Rotate;
            spin.from = Vector3.Zero;
            spin.to = new Vector3(0f, 360f, 0f);
            spin.duration = 4f;
            spin.loops = -1;
            // Linear, so the turn keeps its speed where 360 degrees wraps round to 0.
            spin.ease = Ease.Linear;
            return go;
        }
        hub.level8specialBow = Make(8);
        hub.level9specialBow = Make(9);
        hub.level10specialBow = Make(10);
    }
}
