/*
 * Builds the gameplay scene headlessly and checks that the objects, references and handlers which
 * game code finds by tag, name, child index or public field are present. Enter writes the level
 * number and run state, loads the scene and runs one frame; the tests then look at the result
 * through the static Game_Manager and Level_Manager instances. That static state is shared by the
 * whole process, so the class sits in an xUnit collection, whose tests do not run side by side.
 * The navigation-mesh test does its own loading because it must add a collider before the first
 * frame.
 */
using System.Reflection;
using Bowfang.Content.Scenes;
using Bowfang.Game.Level;
using Bowfang.Game.Platform.Fps;
using Bowfang.Game.Weapons;

namespace Bowfang.Content.Tests.Scenes;

[Collection("Gameplay scene")]
public class GameplaySceneContentTests
{
    // Hub references that the panels, the bow, the story events and the flying predator fill in
    // their own builders; every other reference must be set by the scene.
    private static readonly HashSet<string> FilledElsewhere =
    [
        "levelPausePanel", "sensitivityPanel", "lowImg", "mediumImg", "highImg", "greenSprite", "whiteSprite",
        "levelCompletePanel", "levelComplete_ScoreTxt", "star1", "star2", "star3", "levelFailpanel", "levelFailed_TimeTxt",
        "levelFailed_ArrowTxt", "levelFailed_AttackTxt", "rateusPanel", "rewardedAdPanel", "rewardedAdBG", "fadeImage",
        "congratesPanel", "messageTxt", "okButton", "bowMessagePanel", "maniMapPanel", "maniMapCamera",
        "level2CutSceneController", "level6CutSceneController", "level7CutSceneController",
        "normalBow", "specialBow", "arrow", "pickupbowEffect", "pickupBowBG",
        "level8DinosAfterMessage", "level9DinosAfterMessage", "level10DinosAfterMessage",
        "level8specialBow", "level9specialBow", "level10specialBow", "bowMaterial", "mat", "Peera",
        "gunSwayScript",
        "levelObject", // set when a level is chosen
    ];

    /// <summary>
    /// Returns a running host that the caller must dispose. The stored level and the intro flag
    /// have to be set before LoadScene, and the reset has to come before MarkIntroShown, or it
    /// could undo the mark. With firstEntry true the scene starts as on a new run, with the intro
    /// still to come.
    /// </summary>
    private static HeadlessHost Enter(int level, bool firstEntry)
    {
        var host = new HeadlessHost(GameScenes.Create());
        host.world.rethrowExceptions = true;
        host.world.store.SetInt("LevelLoad", level);
        Level_Manager.ResetRun();
        if (!firstEntry) Level_Manager.MarkIntroShown();
        host.LoadScene(GameScenes.Gameplay);
        host.Step();
        return host;
    }

    [Fact]
    public void Every_reference_of_the_hub_and_the_configurator_is_set()
    {
        using HeadlessHost host = Enter(4, firstEntry: true);
        Game_Manager hub = Game_Manager.Instance!;
        var missing = new List<string>();
        foreach (FieldInfo f in typeof(Game_Manager).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // Value types cannot be null, and strings are not scene references, so both are left
            // out along with the names listed above. A new public reference field on the hub is
            // therefore checked at once, until it is set by the scene or added to that list.
            if (FilledElsewhere.Contains(f.Name) || f.FieldType.IsValueType || f.FieldType == typeof(string)) continue;
            object? v = f.GetValue(hub);
            // An empty array counts as unset under the plain field name, while a filled array with
            // a null element is reported with "[]" after it, so the failure message tells the two
            // apart.
            if (v is null || v is Array { Length: 0 }) missing.Add(f.Name);
            else if (v is Array a && a.Cast<object?>().Any(e => e is null)) missing.Add(f.Name + "[]");
        }
        Assert.Empty(missing);

        Level_Manager lm = Level_Manager.instance!;
        Assert.Equal(17, lm.Levels_Mode1.Length);
        // Seventeen slots alone could hide one level object entered twice; the distinct count
        // rules that out.
        Assert.Equal(17, lm.Levels_Mode1.Distinct().Count());
        Assert.All(new object?[] { lm.timetxt, lm.targetTxt, lm.ammoTxt, lm.cutSceneObject, lm.runMessage, lm.skipCanvas }, Assert.NotNull);
        Assert.NotNull(LevelDataScript.Instance);
        Assert.Equal(3, hub.healthImagies.Length);
        Assert.Equal("show", lm.runMessage!.GetComponent<TweenAnimation>()!.id);
    }

    [Fact]
    public void The_player_rig_has_the_objects_tags_and_children_the_level_and_the_look_use()
    {
        using HeadlessHost host = Enter(1, firstEntry: false);
        Game_Manager hub = Game_Manager.Instance!;

        GameObject player = GameObject.FindWithTag("Player")!;
        Assert.Same(hub.player, player);
        Assert.NotNull(player.GetComponent<CharacterController>());
        Assert.NotNull(player.GetComponent<InputControl>());
        Assert.NotNull(player.GetComponent<FPSRigidBodyWalker>());
        FPSPlayer body = player.GetComponent<FPSPlayer>()!;
        Assert.NotNull(body.levelLoadFadeObj!.GetComponent<LevelLoadFade>());

        Transform rig = hub.FPSMainCamera!.transform;
        Assert.NotNull(rig.GetComponent<SmoothMouseLook>());
        Assert.Same(player, rig.GetComponent<CameraControl>()!.playerObj);
        Camera view = rig.GetChild(0).GetComponent<Camera>()!;
        Assert.Same(hub.mainCamera, view);
        Assert.Same(view, Camera.main);
        Assert.NotNull(view.GetComponent<AudioSource>()); // the flying predator's strikes sound here
        Assert.Equal(hub.mainCameraLayerMask, view.cullingMask);

        Camera gun = hub.weaponCamera!;
        Assert.Equal(CameraClearFlags.Depth, gun.clearFlags);
        Assert.Equal(LayerMask.GetMask("Gun"), gun.cullingMask);
        // The higher depth draws the gun camera after the view, and clearing only depth keeps the
        // view's picture behind the weapon.
        Assert.True(gun.depth > view.depth);
        Assert.NotNull(gun.transform.Find("Weapons"));

        GameObject[] shoot = GameObject.FindGameObjectsWithTag("ShootPosition");
        Assert.Single(shoot);

        // The look and the walker stand on the chosen level's ground, with a navigation mesh for the hunters.
        Assert.True(Physics.Raycast(player.transform.position + Vector3.up, Vector3.down, out RaycastHit hit, 5f));
        // The ray starts 1 m above the player's position, so a distance of 1.0 is ground exactly
        // at that position and 1.3 is ground 0.3 m below it.
        Assert.True(hit.distance < 1.3f);
        Assert.True(NavMesh.isBuilt);
        Assert.Equal(shoot[0].transform.rotation.eulerAngles.Y, rig.rotation.eulerAngles.Y, 1);
    }

    [Fact]
    public void Every_level_object_is_inactive_and_carries_its_intro_camera_and_cut_scene_point()
    {
        using HeadlessHost host = Enter(2, firstEntry: true);
        foreach (GameObject level in Level_Manager.instance!.Levels_Mode1)
        {
            // On a first entry even the chosen level is still switched off. The navigation-mesh
            // test, which marks the intro as shown, finds its level active after one step.
            Assert.False(level.activeSelf);
            Assert.True(level.transform.childCount >= 2, level.name);
            // The search includes inactive objects because the level itself is inactive here.
            Assert.NotNull(level.transform.GetChild(0).GetComponentInChildren<Camera>(true));
            Assert.NotNull(level.GetComponent<LevelSiteBinder>());
        }
    }

    [Fact]
    public void The_buttons_call_the_hubs_handlers_by_name()
    {
        using HeadlessHost host = Enter(3, firstEntry: true);
        Game_Manager hub = Game_Manager.Instance!;
        Assert.Equal(["SkipObjectives"], Calls(hub.objectivePanel!, "StartBtn"));
        Level_Manager lm = Level_Manager.instance!;
        Assert.Equal(["StartButtonCutscene1"], Calls(lm.cutSceneObject!, "StartBtn"));
        Assert.Equal(["StartButtonCutscene1"], Calls(lm.skipCanvas!, "SkipBtn"));
        Assert.Equal(["GamePlayPanel_Fnc"], Calls(hub.gamePlay!, "PauseBtn"));
        Assert.Equal(["GamePlayPanel_Fnc"], Calls(hub.gamePlay!, "SensitivityBtn"));
        Assert.Equal(["ShowManiMap"], Calls(hub.gamePlay!, "MapBtn"));
        Assert.NotNull(lm.cutSceneObject!.transform.Find("fadeImage"));

        // Timers call these by name: they must exist with no parameters.
        foreach (string m in new[] { "TimeCalculation", "Attack", "SkipObjectives", "StartButtonCutscene1", "Continue", "InstantiateAnimalSpot", "AddAudio" })
            Assert.NotNull(typeof(Game_Manager).GetMethod(m, Type.EmptyTypes));
    }

    [Fact]
    public void A_level_s_fixed_colliders_block_its_navigation_mesh()
    {
        // Enter is not used because it already steps once; the wall has to stand in the level
        // between the load and that first step to be part of the mesh.
        using var host = new HeadlessHost(GameScenes.Create());
        host.world.rethrowExceptions = true;
        host.world.store.SetInt("LevelLoad", 1);
        Level_Manager.MarkIntroShown();
        host.LoadScene(GameScenes.Gameplay);
        // Level numbers start at 1 and the array at 0, so level 1 is element 0.
        GameObject level = Level_Manager.instance!.Levels_Mode1[0];
        // A wall across the open ground the player starts on (the level keeps it clear of scenery).
        Vector3 start = Level_Manager.instance.Levels_Mode1[0].GetComponent<LevelSiteBinder>()!.site!.playerStart;
        var wall = new GameObject("Wall");
        wall.transform.SetParent(level.transform, false);
        // Centred 3 m to the side and 1.5 m up with size 1 x 3 x 3, the wall covers x from -3.5 to
        // -2.5 and y from 0 to 3, relative to the start point.
        wall.transform.position = start + new Vector3(-3f, 1.5f, 0f);
        wall.AddComponent<BoxCollider>().size = new Vector3(1f, 3f, 3f);
        host.Step();

        Assert.True(level.activeSelf);
        // NavMesh.Raycast returns true when the line is blocked. The line from x = -5 to x = -1
        // has to cross the wall.
        Assert.True(NavMesh.Raycast(start + new Vector3(-5f, 0f, 0f), start + new Vector3(-1f, 0f, 0f), out _, NavMesh.AllAreas));
        // The control: from x = 1 to x = 3 the ground is open, so a mesh that was missing or
        // blocked everywhere would not pass both checks.
        Assert.False(NavMesh.Raycast(start + new Vector3(1f, 0f, 0f), start + new Vector3(3f, 0f, 0f), out _, NavMesh.AllAreas));
    }

    /// <summary>
    /// Names the methods that a button calls on the hub's object, in the order they were added.
    /// Single makes the test fail when the root has no button of that name or more than one, and
    /// inactive panels are searched too.
    /// </summary>
    private static string[] Calls(GameObject root, string buttonName)
    {
        Button b = root.GetComponentsInChildren<Button>(true).Single(x => x.name == buttonName);
        // Calls aimed at other objects are dropped, so a button wired to the wrong target gives an
        // empty array and fails the comparison.
        return b.onClick.persistentCalls.Where(c => ReferenceEquals(c.target, Game_Manager.Instance!.gameObject)).Select(c => c.methodName).ToArray();
    }
}
