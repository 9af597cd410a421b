/*
 * Loads the whole ruins scene in a headless host and checks that what its behaviours look up at
 * run time exists and is connected. The constructor loads the scene, runs one step and finds the
 * level controller, and the tests then read the live objects from there. RuinsLayout,
 * RuinsAnimators and RuinsProps supply the expected counts and names, so scene and tests are
 * measured against the same tables. Fighters share the Check helper, which inspects their animator
 * controllers.
 */
using Bowfang.Content.Ruins;
using Bowfang.Content.Scenes;
using Bowfang.Game.Cameras;
using Bowfang.Game.Enemies;
using Bowfang.Game.Frontend;
using Bowfang.Game.Props;
using GameController = Bowfang.Game.Enemies.Game;

namespace Bowfang.Content.Tests.Ruins;

/// <summary>The ruins' scene contract: every name, tag, state, parameter and hook the behaviours look up is there.</summary>
[Collection("Ruins scene")]
public class RuinsSceneContractTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test gets its own host and
    /// a freshly loaded scene.
    /// </summary>
    private readonly HeadlessHost host = new(GameScenes.Create());
    private readonly GameController game;

    public RuinsSceneContractTests()
    {
        // Set before loading, so that an exception thrown by a behaviour while the scene starts
        // fails the test at its source.
        host.world.rethrowExceptions = true;
        host.LoadScene(GameScenes.Ruins);
        // One step lets the behaviours start up; zones, floors and radar objects they set up then
        // are expected by the tests.
        host.Step();
        game = EngineObject.FindObjectOfType<GameController>()!;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_level_controller_finds_four_zones_and_the_world_each_with_its_camera_angle_and_floors()
    {
        Assert.NotNull(game);
        // Four zones plus the world entry, which sits in the same array at worldIndex.
        Assert.Equal(5, game.allZones.Length);
        Zone world = game.allZones[game.worldIndex];
        Assert.True(world.world);
        Assert.Equal(1, game.allZones.Count(z => z.world));
        foreach (Zone z in game.allZones)
        {
            Assert.NotNull(z.camObject);
            // Each zone still has its collider, but it is switched off once the scene has started.
            Assert.False(z.collider!.enabled);
            // The world entry needs a camera but is not required to have floors or to list itself.
            if (z.world) continue;
            Assert.NotEmpty(z.floors);
            Assert.Contains(z, z.zones);
        }
        // Four distinct cameras among the four zones means that no two share one.
        Assert.Equal(4, game.allZones.Where(z => !z.world).Select(z => z.camObject).Distinct().Count());
        Assert.NotNull(game.mouseCam);
        Assert.Same(game.abc!.transform, game.player);
        Assert.Same(EngineObject.FindObjectOfType<MouseOrbit>(), game.mouseCam);
        Assert.NotNull(Camera.main!.GetComponent<PointerHover>());
    }

    [Fact]
    public void Every_walkable_seam_overlaps_enough_for_a_walkers_probe_and_everyone_starts_on_a_floor()
    {
        var walk = RuinsLayout.Solids.Where(s => s.walkable).ToList();
        foreach (RuinsLayout.Solid a in walk)
        {
            foreach (RuinsLayout.Solid b in walk)
            {
                // Surfaces more than 0.01 apart in height are not a level seam, so they are not
                // compared.
                if (ReferenceEquals(a, b) || MathF.Abs(a.max.Y - b.max.Y) > 0.01f) continue;
                // Overlap on an axis is the smaller maximum minus the larger minimum: 0 to 4
                // against 3.5 to 8 gives 0.5. A negative result is the width of a gap.
                float ox = MathF.Min(a.max.X, b.max.X) - MathF.Max(a.min.X, b.min.X), oz = MathF.Min(a.max.Z, b.max.Z) - MathF.Max(a.min.Z, b.min.Z);
                if (ox < 0f || oz < 0f) continue; // apart (a gap to jump)
                Assert.True(MathF.Max(ox, oz) >= RuinsLayout.SeamOverlap || MathF.Min(ox, oz) >= RuinsLayout.SeamOverlap,
                    $"{a.name} and {b.name} meet with only {MathF.Min(ox, oz):0.00} m of overlap");
            }
        }
        // The hero and the enemies must each have found a floor beneath them after the first step.
        Assert.NotNull(game.abc!.floorPlane);
        Assert.Equal(12, game.enemies.Length);
        foreach (EnemyController e in game.enemies)
        {
            Assert.NotNull(e.floorPlane);
            Assert.NotNull(e.currentZone);
        }
    }

    [Fact]
    public void Every_fighter_carries_the_parameters_states_and_hooks_its_behaviours_use()
    {
        foreach (EnemyController e in game.enemies)
        {
            Check(e.animator!, hero: false);
            Assert.InRange(e.abilities.Length, 2, 3);
            // Only the first collision check of each enemy ability has to be an angle and range
            // test.
            Assert.All(e.abilities, a => Assert.Equal(CollCheckType.angleRange, a.ability.collChecks[0].checkType));
            Assert.NotNull(e.stats);
            Assert.NotNull(e.stats!.healthMat);
            Assert.Equal(3, e.stats.healthTextures.Length);
            Hit? number = e.hitReport!.GetComponent<Hit>();
            Assert.NotNull(number);
            Assert.NotNull(number!.yellow);
            Assert.NotNull(number.black);
            Assert.NotNull(e.particleHit);
            Assert.NotNull(e.GetComponent<Collider>());
            // The layer is looked up by name, so the test does not depend on its number.
            Assert.Equal(LayerMask.NameToLayer("Enemy"), e.gameObject.layer);
        }
        ASCLBasicController abc = game.abc!;
        Check(abc.animator!, hero: true);
        Assert.True(abc.CompareTag("Player"));
        Assert.NotNull(abc.trajectory);
        Assert.NotNull(abc.GetComponent<Collider>());
        Assert.Single(abc.abilities);
    }

    /// <summary>
    /// Tests one fighter's controller. The shared parameters apply to everyone; the hero flag adds
    /// the hero's triggers and chooses the list of states and the type of hit check.
    /// </summary>
    private static void Check(Animator a, bool hero)
    {
        AnimatorController c = a.runtimeAnimatorController!;
        Assert.True(c.HasParameter("WeaponState", AnimatorControllerParameterType.Int));
        Assert.True(c.HasParameter("Death", AnimatorControllerParameterType.Int));
        foreach (string b in new[] { "Idling", "NonCombat", "BackUp" }) Assert.True(c.HasParameter(b, AnimatorControllerParameterType.Bool), b);
        foreach (string t in new[] { "Use", "Pain" }) Assert.True(c.HasParameter(t, AnimatorControllerParameterType.Trigger), t);
        if (hero) foreach (string t in RuinsAnimators.HeroTriggers) Assert.True(c.HasParameter(t, AnimatorControllerParameterType.Trigger), t);
        foreach (string s in RuinsAnimators.States(hero)) Assert.True(c.HasState(s), s);
        foreach ((_, string attack) in RuinsAnimators.Attacks)
        {
            AnimatorState state = c.GetState(attack);
            // Each attack state must carry the hit check of its own side: with the other one, a
            // hero's attack would run the enemies' check or the reverse.
            Assert.Contains(state.behaviours, b => hero ? b is BasicHitCheck : b is EnemyHitCheck);
            Assert.Contains(state.behaviours, b => b is RootMotionOff);
        }
        // ExitState names its target states in plain strings, which the compiler cannot check, so
        // each one is looked up in the controller. Only the first layer is searched.
        foreach (ExitState exit in c.layers[0].states.SelectMany(s => s.behaviours).OfType<ExitState>())
        {
            Assert.True(c.HasState(exit.idleName), exit.idleName);
            Assert.True(c.HasState(exit.runName), exit.runName);
        }
    }

    [Fact]
    public void Chests_med_boxes_torches_radar_sky_and_curve_are_wired()
    {
        Chest[] chests = EngineObject.FindObjectsOfType<Chest>();
        Assert.Equal(RuinsLayout.Chests.Length, chests.Length);
        foreach (Chest chest in chests)
        {
            Animation anim = chest.GetComponent<Animation>()!;
            foreach (string clip in new[] { RuinsProps.ChestIdle, RuinsProps.ChestOpen, RuinsProps.ChestClose }) Assert.NotNull(anim[clip]);
            Assert.NotNull(chest.transform.Find(RuinsProps.LidPath));
            // A missing EnvTarget and an EnvTarget without a zone both end as null here, so one
            // check covers both.
            Assert.NotNull(chest.GetComponent<EnvTarget>()?.zone);
            Assert.NotNull(chest.loot?.GetComponent<Loot>());
        }
        Assert.Equal(RuinsLayout.MedBoxes.Length, EngineObject.FindObjectsOfType<PickUp>().Length);
        Assert.All(EngineObject.FindObjectsOfType<PickUp>(), p => Assert.NotNull(p.GetComponent<Medi_box_Ro>()));
        LightFlickering[] torches = EngineObject.FindObjectsOfType<LightFlickering>();
        Assert.Equal(RuinsLayout.Torches.Length, torches.Length);
        Assert.All(torches, t => Assert.Equal(LightType.Point, t.GetComponent<Light>()!.type));
        Assert.NotNull(EngineObject.FindObjectOfType<Samoflange>());

        EnemyRadar[] arrows = EngineObject.FindObjectsOfType<EnemyRadar>();
        // One arrow for each of the 12 enemies, each of which also needs a radar dot below.
        Assert.Equal(12, arrows.Length);
        Assert.All(arrows, r => Assert.Equal("_Color", r.property));
        Assert.All(game.enemies, e => Assert.NotNull(e.GetComponentInChildren<RadarDot>()));
        int minimap = LayerMask.NameToLayer(RuinsRadar.LayerName);
        // An unknown layer name gives -1, which would make the shift in the next line test the
        // wrong bit.
        Assert.True(minimap >= 0);
        // The main camera must leave the radar layer out: if it were layer 8, bit 256 of the mask
        // would have to be clear.
        Assert.Equal(0, Camera.main!.cullingMask & (1 << minimap));

        Assert.Equal("Skybox", RenderSettings.skybox!.name);
        Assert.NotNull(RenderSettings.skybox.GetCubemap("_Tex"));
        // Problems that are only logged while the scene loads and steps would not throw, so the
        // log is searched as well.
        Assert.DoesNotContain(host.world.log.entries, l => l.level == LogLevel.Error);
        CurvedControls curve = EngineObject.FindObjectOfType<CurvedControls>()!;
        Assert.NotEmpty(curve.Mats);
        var families = host.world.GetModule<RenderingModule>().shaderNames;
        // Every curved material must use a shader name that the rendering module knows.
        Assert.All(curve.Mats, m => Assert.Contains(m.shader, families));
        // The scene's start bends the far world down.
        Assert.Equal(-1f, curve.mainOffset.Y);
        // Reads the value back from a material, which shows that the controller's offset was
        // passed on and not merely stored.
        Assert.Equal(-1f, curve.Mats[0].GetVector("_QOffset_cp").Y);
    }

    [Fact]
    public void The_autopilots_route_stands_on_the_ruins_floors()
    {
        PilotRoute route = EngineObject.FindObjectOfType<PilotRoute>()!;
        Assert.NotEmpty(route.steps);
        foreach (PilotRoute.Step s in route.steps)
        {
            // The ray starts 1.5 above the step and is 3 long, so it finds floors up to 1.5 above
            // or below. The next check narrows that to 0.6, so a step over a floor on another
            // level does not pass.
            Assert.True(game.NearestFloor(new Ray(s.point + Vector3.up * 1.5f, Vector3.down), 3f, out RaycastHit hit), $"no floor under {s.point}");
            Assert.True(MathF.Abs(hit.point.Y - s.point.Y) < 0.6f, $"{s.point} is not at the height of {hit.collider.name}");
        }
    }
}
