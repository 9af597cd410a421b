/*
 * Tests the props of the levels one by one: chests, pick-ups, blood and slow motion, torches, sky,
 * curved ground, damage numbers and small switches. Tests that need a player, a floor or the level
 * controller use the ruins fixture, and the others a bare host. Several build an object inactive,
 * set its fields and then activate it, so that the component wakes with its values in place. The
 * time scale is global: the fixture resets it on disposal, and the one test that slows time in a
 * bare host resets it by hand.
 */
using Bowfang.Game.Enemies;
using Bowfang.Game.Props;

namespace Bowfang.Game.Tests.Ruins;

/// <summary>Chests, pick-ups, effects, lights, the skybox and the curved world.</summary>
public class WorldPropTests
{
    /// <summary>
    /// Builds a chest with the three clips its script plays by name and a lid for them to act on.
    /// The loot is the object that the chest copies when it spills.
    /// </summary>
    private static Chest MakeChest(Vector3 at, GameObject loot)
    {
        var go = new GameObject("Chest");
        go.transform.position = at;
        Animation anim = go.AddComponent<Animation>();
        foreach (string name in new[] { "chestIdle", "chestOpen", "chestClose" })
        {
            var clip = new AnimationClip(name) { legacy = true };
            // Both keys hold the same rotation, so the lid stays still; the clip merely needs a
            // length of half a second to be seen playing. The path is the name of the child made
            // below.
            clip.SetRotationKeys("Lid", [0f, 0.5f], [Quaternion.Identity, Quaternion.Identity]);
            anim.AddClip(clip, name);
        }
        var lid = new GameObject("Lid");
        lid.transform.SetParent(go.transform, false);
        Chest c = go.AddComponent<Chest>();
        c.loot = loot;
        return c;
    }

    private static void Tap(HeadlessHost host, KeyCode key)
    {
        host.input.Press(key);
        host.Step();
        host.input.Release(key);
        host.Step();
    }

    [Fact]
    public void A_chest_opened_closed_and_opened_again_spills_its_loot_once_and_at_its_own_height()
    {
        using var f = new RuinsFixture();
        var coin = new GameObject("Gold");
        // The pattern coin is inactive, so the search for loot finds just the spilled copies.
        coin.SetActive(false);
        // So small a reach keeps the player from collecting the coins before they are counted.
        coin.AddComponent<Loot>().reach = 0.01f;
        Chest chest = MakeChest(new Vector3(-5f, 0.8f, 1.5f), coin);
        f.Start();
        Animation anim = chest.GetComponent<Animation>()!;
        Assert.True(anim.IsPlaying("chestIdle"));

        // Too far: E does nothing.
        f.player.transform.position = new Vector3(-5f, 0f, 5f);
        Tap(f.host, KeyCode.E);
        Assert.False(chest.isOpen);

        f.player.transform.position = new Vector3(-5f, 0f, 0f);
        Tap(f.host, KeyCode.E);
        Assert.True(chest.isOpen);
        Assert.True(anim.IsPlaying("chestOpen"));
        Loot[] spilled = EngineObject.FindObjectsOfType<Loot>();
        Assert.InRange(spilled.Length, 1, 9);
        Assert.Equal(chest.spilled, spilled.Length);
        Assert.All(spilled, l => Assert.Equal(0.8f, l.transform.position.Y, 4));

        f.player.transform.position = new Vector3(-5f, 0f, -3f);
        // No key is pressed here: walking away is enough to close the chest.
        f.Step();
        Assert.False(chest.isOpen);
        Assert.True(anim.IsPlaying("chestClose"));

        f.player.transform.position = new Vector3(-5f, 0f, 0f);
        Tap(f.host, KeyCode.E);
        Assert.True(chest.isOpen);
        // The same count as before shows that the second opening added nothing.
        Assert.Equal(spilled.Length, EngineObject.FindObjectsOfType<Loot>().Length);
    }

    [Fact]
    public void A_pick_up_behind_a_wall_is_still_collected_because_only_the_players_collider_counts()
    {
        using var f = new RuinsFixture();
        // The wall covers z 0.55 to 0.85, between the player at z 0 and the box at z 1.2, and
        // stands 3 m high.
        BoxCollider wall = RuinsFixture.Box("Wall", new Vector3(-5f, 1.5f, 0.7f), new Vector3(4f, 3f, 0.3f));
        f.west.floors.Add(wall);
        f.Start();
        // Lowered first, so the 25 healed shows as 75 and isn't cut off at the maximum of 100.
        f.playerStats.health = 50f;
        f.Step();
        var go = new GameObject("Med box");
        go.SetActive(false);
        go.transform.position = new Vector3(-5f, 0.3f, 1.2f);
        PickUp p = go.AddComponent<PickUp>();
        p.radius = 2f;
        p.amount = 25f;
        go.SetActive(true);
        f.Step();
        Assert.Equal(75f, f.playerStats.health);
        // An engine object converts to false once it is destroyed, so this checks that the box was
        // used up.
        Assert.False(go);

        // Out of its radius nothing happens.
        var far = new GameObject("Far box");
        far.transform.position = new Vector3(-5f, 0.3f, 8f);
        far.AddComponent<PickUp>().radius = 2f;
        f.Step(3);
        Assert.True(far);
        Assert.Equal(75f, f.playerStats.health);
    }

    [Fact]
    public void A_blood_burst_that_goes_leaves_slow_motion_and_the_ruins_bring_time_back_after_their_hold()
    {
        using var f = new RuinsFixture();
        f.Start();
        var burst = new GameObject("Blood");
        burst.AddComponent<BloodEffect>();
        burst.AddComponent<killParticle>().lifespan = 0.05f;
        // The burst's own lifespan removes it; its removal is what slows time.
        Assert.True(f.host.RunUntil(() => !burst, 30));
        Assert.Equal(0.1f, Time.timeScale);

        // Held for the ruins' beat of real time, then normal speed.
        f.host.StepSeconds(f.game.slowMotionHold * 0.7f);
        Assert.Equal(0.1f, Time.timeScale);
        f.host.StepSeconds(f.game.slowMotionHold * 0.4f);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Without_the_ruins_a_disabled_blood_effect_leaves_the_world_at_a_tenth_of_its_speed()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Blood");
        go.AddComponent<BloodEffect>();
        host.Step();
        go.SetActive(false);
        // Two seconds pass and time stays slow, since this host has no level controller to restore
        // it.
        host.Step(120);
        Assert.Equal(0.1f, Time.timeScale);
        Time.timeScale = 1f;
    }

    [Fact]
    public void A_paused_world_is_not_hurried_back_to_speed()
    {
        using var f = new RuinsFixture();
        f.Start();
        // The pause flag alone has to stop the controller from ending the slow motion.
        f.game.paused = true;
        Time.timeScale = 0.1f;
        f.host.StepSeconds(3f);
        Assert.Equal(0.1f, Time.timeScale);
    }

    [Fact]
    public void The_flickering_light_wanders_while_on_and_does_nothing_while_off()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Torch");
        Light l = go.AddComponent<Light>();
        l.type = LightType.Point;
        l.intensity = 2f;
        go.AddComponent<LightFlickering>().smooth = 8f;
        host.Step(30);
        Assert.NotEqual(2f, l.intensity);
        Assert.InRange(l.intensity, 0f, 7f);

        // Only the light is off; the flicker script stays enabled and must notice by itself,
        // leaving the intensity exactly as set.
        l.enabled = false;
        l.intensity = 2f;
        host.Step(30);
        Assert.Equal(2f, l.intensity);
    }

    [Fact]
    public void The_skybox_takes_the_cube_map_and_without_the_shader_it_says_so_and_keeps_the_sky()
    {
        using var host = new HeadlessHost();
        var cube = new Cubemap(4);
        Sky(cube);
        Assert.Equal("Skybox", RenderSettings.skybox!.name);
        Assert.Same(cube, RenderSettings.skybox.GetCubemap("_Tex"));

        // Emptied so that a sky set by the second attempt would show; with the shader name removed
        // it has to stay empty.
        RenderSettings.skybox = null;
        host.world.GetModule<RenderingModule>().shaderNames.Remove("Skybox/Cubemap");
        Sky(cube);
        Assert.Null(RenderSettings.skybox);
        Assert.Contains(host.world.log.entries, e => e.level == LogLevel.Error && e.text == "Couldn't find Skybox/Cubemap shader");
    }

    /// <summary>
    /// Activation alone triggers the replacement, without a frame being run, so the cube map has to
    /// be assigned while the object is inactive.
    /// </summary>
    private static void Sky(Cubemap cube)
    {
        var go = new GameObject("Sky");
        go.SetActive(false);
        go.AddComponent<SkyboxReplacer>().skyCube = cube;
        go.SetActive(true);
    }

    [Fact]
    public void The_curved_world_driver_pushes_its_offsets_bends_on_start_and_flattens_for_battle()
    {
        using var host = new HeadlessHost();
        var ground = new Material("Far ground") { shader = "Curved/World" };
        CurvedControls cc = new GameObject("Curve").AddComponent<CurvedControls>();
        // Assigned before the first frame, whose update pushes the offsets into this material.
        cc.Mats = [ground];
        host.Step();
        Assert.Equal(Vector4.Zero, ground.GetVector("_QOffset_cp"));
        Assert.Equal(1f, ground.GetVector("_QOffset_a2").Y, 4);
        Assert.Equal(0.02f, ground.GetVector("_QOffset_l2").Y, 4);

        cc.CurvedStart();
        // The bend reaches the material with the next frame's update, whereas the battle call
        // further down writes to it at once.
        host.Step();
        Assert.Equal(-1f, ground.GetVector("_QOffset_cp").Y);
        Assert.Equal(-1f, ground.GetVector("_QOffset_a1").Y);
        Assert.True(cc.shaderZero);
        // Only once: a second start leaves the bend as it is.
        cc.CurvedStart();
        Assert.Equal(-1f, cc.mainOffset.Y);

        cc.BattleShader();
        Assert.Equal(Vector4.Zero, ground.GetVector("_QOffset_cp"));
        host.Step(60);
        // The water offset crawls down and wraps to 1; the lava's runs up and wraps to 0.
        Assert.InRange(ground.GetVector("_QOffset_a2").Y, 0f, 1f);
        Assert.InRange(ground.GetVector("_QOffset_l2").Y, 0f, 1f);
    }

    [Fact]
    public void The_direction_change_waits_fifteen_seconds()
    {
        using var host = new HeadlessHost();
        CurvedControls cc = new GameObject("Curve").AddComponent<CurvedControls>();
        host.Step();
        cc.StartCoroutine(cc.MudarDirecao());
        // Fourteen seconds fall short of the wait; with 1.5 more the total is 15.5, just past it.
        host.StepSeconds(14f);
        Assert.True(cc.changingDirection);
        host.StepSeconds(1.5f);
        Assert.False(cc.changingDirection);
    }

    [Fact]
    public void A_damage_number_swells_rises_fades_and_is_gone_after_its_lifespan()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Hit");
        go.SetActive(false);
        Hit hit = go.AddComponent<Hit>();
        hit.lifespan = 1.2f;
        hit.fadeTime = 0.6f;
        hit.fadeSpeed = 0.6f;
        hit.maxSize = 1f;
        hit.speed = 1f;
        var number = new GameObject("Number");
        number.transform.SetParent(go.transform, false);
        number.AddComponent<MeshFilter>();
        number.AddComponent<MeshRenderer>().sharedMaterial = new Material("Number") { color = Color.yellow, transparent = true };
        TextMesh yellow = number.AddComponent<TextMesh>();
        hit.yellow = yellow;
        // The text drops both sign and fraction: -12.7 is shown as "12".
        hit.text = HitNumbers.Text(-12.7f);
        go.SetActive(true);

        host.StepSeconds(0.3f);
        Assert.Equal("12", yellow.text);
        Assert.True(go.transform.localScale.X >= 0.9f);
        // At a speed of 1 the number has risen about 0.3 m after 0.3 s.
        Assert.InRange(go.transform.position.Y, 0.2f, 0.4f);
        Assert.True(yellow.GetComponent<MeshFilter>()!.sharedMesh!.vertexCount > 0);
        host.StepSeconds(0.6f);
        // At 0.9 s of its 1.2 s life the number is partly faded; at 1.3 s the object is gone.
        Assert.InRange(yellow.GetComponent<MeshRenderer>()!.material!.color.a, 0.2f, 0.8f);
        host.StepSeconds(0.4f);
        Assert.False(go);
    }

    [Fact]
    public void The_small_switches_do_what_they_say()
    {
        using var host = new HeadlessHost();
        host.world.rethrowExceptions = true;
        // A message switched off while its object is shown hides the object.
        var note = new GameObject("Message");
        message m = note.AddComponent<message>();
        host.Step();
        m.enabled = false;
        // Checked without a frame in between, so the hiding has to happen in the disabling itself.
        Assert.False(note.activeSelf);

        var a = new GameObject("A");
        var b = new GameObject("B");
        var switcher = new GameObject("Switcher");
        switcher.SetActive(false);
        // The list holds a null entry, which has to be skipped; the two real objects are still
        // hidden.
        switcher.AddComponent<DisableObjects>().gameObjects = [a, b, null];
        switcher.SetActive(true);
        Assert.False(a.activeSelf);
        Assert.False(b.activeSelf);

        new GameObject("Print").AddComponent<Print>().LogYes();
        Assert.Contains(host.world.log.entries, e => e.text == "Yes");

        var box = new GameObject("Med box");
        box.AddComponent<Medi_box_Ro>().speed = 3f;
        host.StepSeconds(1f);
        Assert.NotEqual(Quaternion.Identity, box.transform.rotation);

        // The UI burst on the second child plays when something is reached.
        var reach = new GameObject("Reach");
        // A filler that takes the first child's place, because the burst is looked for on the
        // second.
        new GameObject("First").transform.SetParent(reach.transform, false);
        var second = new GameObject("Burst");
        second.transform.SetParent(reach.transform, false);
        UIParticle burst = second.AddComponent<UIParticle>();
        reach.AddComponent<Bowfang.Game.Props.EventHandler>().OnReach();
        Assert.True(burst.isPlaying);
    }

    [Fact]
    public void Facing_props_turn_with_the_camera_or_toward_their_object()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.transform.rotation = Quaternion.Euler(10f, 40f, 0f);
        var one = new GameObject("Sign").AddComponent<BillBoard>();
        var two = new GameObject("Sign 2").AddComponent<Billboard2>();
        var target = new GameObject("Target");
        target.transform.position = new Vector3(5f, 0f, 0f);
        lookAt looker = new GameObject("Statue").AddComponent<lookAt>();
        looker.Object = target.transform;
        host.Step();
        // The signs copy the camera's rotation exactly, tilt included, rather than turning to face
        // its position.
        Assert.Equal(cam.transform.rotation, one.transform.rotation);
        Assert.Equal(cam.transform.rotation, two.transform.rotation);
        // The statue stands at the origin and its target lies along +X, so its forward must match
        // that axis.
        Assert.Equal(1f, Vector3.Dot(looker.transform.forward, Vector3.UnitX), 4);
    }
}
