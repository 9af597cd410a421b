/*
 * Builds three ten-second scenes and hands their roots to the game manager. Each level method
 * calls Begin for an inactive root with a stage, camera and jeep, adds movement through Local and
 * creatures through Creature, and finishes with End, which adds the timed markers and the timeline
 * player. Activating the root starts the scene: CutsceneStage then moves the stage to the player
 * and turns it the player's way. All movement keys are therefore relative to the player, with +Z
 * ahead and +X to the right.
 */
using Bowfang.Content.Creatures;
using Bowfang.Content.Creatures.Species;
using Bowfang.Content.Levels;
using Bowfang.Game.Cameras;
using Bowfang.Game.Creatures;
using Bowfang.Game.Level;

namespace Bowfang.Content.Cutscenes;

/// <summary>
/// The cut-scenes of levels 2, 6 and 7, laid out around the player: the rangers' jeep passes on the
/// valley road (2), races in and stops among prowling raptors (6), or tears past with a rex on its
/// tail (7). Each ends at its third marker, which hands the level back.
/// </summary>
public static class MidLevelCutscenes
{
    /// <summary>
    /// Seconds. It is the length of each timeline and the moment each marker's activation ends, so
    /// keys and markers have to fall within it; the latest marker is at 9.8.
    /// </summary>
    public const double Length = 10.0;

    /// <summary>Builds and wires the three controllers; with the level sites the scenes keep to each level's ground.</summary>
    public static void Build(World world, Game_Manager hub, IReadOnlyList<LevelSite>? sites = null)
    {
        // Without sites, or without one for a level, the ground is null and that scene stays level
        // with the player's feet.
        hub.level2CutSceneController = Level2(Ground(sites, 2));
        hub.level6CutSceneController = Level6(Ground(sites, 6));
        hub.level7CutSceneController = Level7(Ground(sites, 7));
        _ = world;
    }

    private static Meshes.HeightField? Ground(IReadOnlyList<LevelSite>? sites, int level) => sites?.FirstOrDefault(s => s.level == level)?.ground;

    /// <summary>
    /// Carries what Begin made through to End: the root holds markers and player, the stage holds
    /// everything that moves with the scene.
    /// </summary>
    private sealed record Scene(GameObject root, Transform stage, TimelineAsset asset, GameObject camera, JeepModel.Jeep jeep);

    private static Scene Begin(string name, Meshes.HeightField? ground)
    {
        var root = new GameObject(name);
        // Inactive before any component is added, so CutsceneStage's OnEnable runs only when the
        // scene starts, with its fields filled in and the player's position current.
        root.SetActive(false);
        var stage = new GameObject("Stage");
        stage.transform.SetParent(root.transform, false);
        // On enabling, this also gives the ground to each TrackPose below the stage. That is why
        // the poses made here set none, and why a creature must be parented to the stage to follow
        // the terrain.
        CutsceneStage place = root.AddComponent<CutsceneStage>();
        place.stage = stage.transform;
        place.ground = ground;

        var cam = new GameObject("CutsceneCamera");
        cam.transform.SetParent(stage.transform, false);
        Camera c = cam.AddComponent<Camera>();
        c.fieldOfView = 50f;
        c.farClipPlane = 500f;
        c.depth = 30f;
        // The inverted mask draws everything but the Gun and UI layers, keeping the player's
        // weapon and interface out of the shot.
        c.cullingMask = ~LayerMask.GetMask("Gun", "UI");
        // The camera keeps a man's height over the level's ground as it moves.
        TrackPose eye = cam.AddComponent<TrackPose>();
        // The view direction comes from the camera's keys, so it must not turn towards its own
        // travel.
        eye.faceMotion = false;
        eye.groundOffset = 2f;

        JeepModel.Jeep jeep = JeepModel.Create("RangerJeep", stage.transform, 0.7f);
        jeep.root.AddComponent<CarSound>();
        TrackPose pose = jeep.root.AddComponent<TrackPose>();
        pose.turnRate = 90f;
        return new Scene(root, stage.transform, new TimelineAsset(Length), cam, jeep);
    }

    /// <summary>
    /// Adds one marker object per time, in order, and then the player. The timeline switches a
    /// marker on at its time; in level 2, for example, the third is active from 9.2 to 10.
    /// </summary>
    private static void End<T>(Scene s, double[] markers, Action<T>? configure = null) where T : MonoBehaviour, new()
    {
        for (int i = 0; i < markers.Length; i++)
        {
            var m = new GameObject("Marker" + (i + 1));
            m.SetActive(false);
            m.transform.SetParent(s.root.transform, false);
            T marker = m.AddComponent<T>();
            // Runs while the marker is still inactive, so whatever it sets is in place before the
            // component is first enabled.
            configure?.Invoke(marker);
            s.asset.Activation(m, markers[i], Length);
        }
        TimelinePlayer director = s.root.AddComponent<TimelinePlayer>();
        director.playableAsset = s.asset;
        director.playOnAwake = true;
        // Holding keeps the final state after the last second instead of rewinding the scene.
        director.extrapolationMode = DirectorWrapMode.Hold;
    }

    /// <summary>
    /// Adds a track whose keys are read relative to the target's parent, and puts the target on its
    /// first key at once. At least one key is required.
    /// </summary>
    private static TransformTrack Local(TimelineAsset asset, GameObject target, params TransformKey[] keys)
    {
        TransformTrack t = asset.Transform(target, keys);
        // The stage moves to the player at the start; keys in world space would leave the action
        // near the world's origin.
        t.local = true;
        target.transform.localPosition = keys[0].position;
        // A key may come without a rotation, and the target then keeps the one it has.
        if (keys[0].rotation is { } r) target.transform.localRotation = r;
        return t;
    }

    /// <summary>
    /// Gives the creature no movement; the caller adds its track with Local.
    /// </summary>
    private static Rig Creature(Scene s, RigBuilder kind, string name, float strideScale)
    {
        Rig r = kind.Instantiate(name);
        r.root.transform.SetParent(s.stage, false);
        r.root.AddComponent<ForEventCall>();
        r.SetLayer(LayerMask.NameToLayer("Dino"));
        TrackPose pose = r.root.AddComponent<TrackPose>();
        // The stride grows with the height of the rig's first rest position, so one scale suits
        // animals of different sizes.
        pose.strideLength = r.restPositions[0].Y * strideScale;
        pose.turnRate = 100f;
        return r;
    }

    // Level 2: the jeep passes left to right along the road ahead, a herd of stegosaurs drifting behind it.
    private static GameObject Level2(Meshes.HeightField? ground)
    {
        Scene s = Begin("Level2CutScene", ground);
        foreach (TyreRotation w in s.jeep.wheels) w.speed = 360f;
        Local(s.asset, s.jeep.root,
            TransformKey.At(0.0, new Vector3(-60f, 0f, 28f)),
            TransformKey.At(4.5, new Vector3(-6f, 0f, 24f), Ease.OutQuad),
            TransformKey.At(9.0, new Vector3(55f, 0f, 30f), Ease.InQuad));
        // Starts at the player's spot, 1.7 up, and swings from 40 degrees left to 45 right as the
        // jeep crosses from x = -60 to 55.
        Local(s.asset, s.camera,
            TransformKey.At(0.0, new Vector3(0f, 1.7f, 0f), new Vector3(4f, -40f, 0f)),
            TransformKey.At(4.5, new Vector3(1f, 2.2f, 4f), new Vector3(6f, -8f, 0f), Ease.InOutSine),
            TransformKey.At(9.0, new Vector3(3f, 3f, 6f), new Vector3(8f, 45f, 0f), Ease.InOutSine));
        RigBuilder steg = Archetypes.Steg(202);
        for (int i = 0; i < 3; i++)
        {
            Rig r = Creature(s, steg, "CutsceneSteg" + (i + 1), 1.4f);
            // The three start at (-30, 48), (-21, 55) and (-12, 62) in x and z. All shift by the
            // same 18 and 4 over the scene, which keeps their spacing.
            float z = 48f + i * 7f, x = -30f + i * 9f;
            Local(s.asset, r.root, TransformKey.At(0.0, new Vector3(x, 0f, z)), TransformKey.At(Length, new Vector3(x + 18f, 0f, z + 4f)));
        }
        End<EventManager>(s, [0.5, 5.0, 9.2]);
        return s.root;
    }

    // Level 6: the jeep races in and stops; raptors slink out of the trees to circle it.
    private static GameObject Level6(Meshes.HeightField? ground)
    {
        Scene s = Begin("Level6CutScene", ground);
        // The last key is at 5.0, the time of the second marker, so the jeep is at rest from that
        // marker on.
        Local(s.asset, s.jeep.root,
            TransformKey.At(0.0, new Vector3(-70f, 0f, 40f)),
            TransformKey.At(4.0, new Vector3(-4f, 0f, 20f), Ease.OutQuad),
            TransformKey.At(5.0, new Vector3(2f, 0f, 19f), Ease.OutQuad));
        Local(s.asset, s.camera,
            TransformKey.At(0.0, new Vector3(0f, 1.7f, 0f), new Vector3(2f, -45f, 0f)),
            TransformKey.At(4.0, new Vector3(-2f, 2.4f, 6f), new Vector3(6f, -10f, 0f), Ease.InOutSine),
            TransformKey.At(9.5, new Vector3(-6f, 3.4f, 10f), new Vector3(12f, 30f, 0f), Ease.InOutSine));
        RigBuilder raptor = Archetypes.Raptor(606);
        for (int i = 0; i < 3; i++)
        {
            Rig r = Creature(s, raptor, "CutsceneRaptor" + (i + 1), 1.5f);
            // Gives -1, 0 and 1, spreading the raptors about a middle one. They start at x = 8, 20
            // and 32 and close in to -1, 5 and 11, near the jeep at x = 2.
            float side = i - 1f;
            Local(s.asset, r.root,
                TransformKey.At(0.0, new Vector3(20f + side * 12f, 0f, 48f + i * 4f)),
                TransformKey.At(4.5, new Vector3(18f + side * 10f, 0f, 42f)),
                TransformKey.At(9.0, new Vector3(5f + side * 6f, 0f, 26f + side * 3f), Ease.OutQuad));
        }
        // All three markers get the same wheel list, so they act on the very wheels of this jeep.
        End<EventManager2>(s, [0.3, 5.0, 9.6], m => m.tyreRotations = s.jeep.wheels);
        return s.root;
    }

    // Level 7: the jeep tears across with a rex on its tail; it slows behind the rocks and the rex roars.
    private static GameObject Level7(Meshes.HeightField? ground)
    {
        Scene s = Begin("Level7CutScene", ground);
        Local(s.asset, s.jeep.root,
            TransformKey.At(0.0, new Vector3(-75f, 0f, 30f)),
            TransformKey.At(5.0, new Vector3(5f, 0f, 22f)),
            TransformKey.At(9.5, new Vector3(30f, 0f, 34f), Ease.OutQuad));
        Local(s.asset, s.camera,
            TransformKey.At(0.0, new Vector3(0f, 1.7f, 0f), new Vector3(0f, -50f, 0f)),
            TransformKey.At(5.0, new Vector3(2f, 2f, 5f), new Vector3(4f, 0f, 0f), Ease.InOutSine),
            TransformKey.At(9.5, new Vector3(4f, 2.6f, 8f), new Vector3(6f, 35f, 0f), Ease.InOutSine));
        Rig rex = Creature(s, Archetypes.Rex(707), "CutsceneRex", 1.6f);
        // Keeps about 25 units behind the jeep: x = -100 against -75 at the start, -22 against 5
        // at five seconds. It then stops at 7.0 while the jeep drives on.
        Local(s.asset, rex.root,
            TransformKey.At(0.0, new Vector3(-100f, 0f, 34f)),
            TransformKey.At(5.0, new Vector3(-22f, 0f, 26f)),
            TransformKey.At(7.0, new Vector3(-10f, 0f, 27f), Ease.OutQuad));
        AudioSource voice = rex.root.AddComponent<AudioSource>();
        // The timeline's audio track plays the voice, so the source must stay silent when the
        // scene is switched on.
        voice.playOnAwake = false;
        voice.spatialBlend = 0.7f;
        voice.minDistance = 10f;
        voice.maxDistance = 200f;
        // Begins as the rex reaches its last key and its three seconds end with the timeline;
        // shift this time together with that key.
        s.asset.Audio(rex.root, 7.0, 3.0, SpeciesSounds.Voice("Rex").attack);
        End<EventManager3>(s, [0.3, 5.5, 9.8], m => m.tyreRotations = s.jeep.wheels);
        return s.root;
    }
}
