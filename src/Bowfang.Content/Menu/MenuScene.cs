/*
 * Assembles the menu scene in one call, in an order that matters. The valley comes first because
 * the cameras need its height field, and the manager, sounds and settings components come before
 * the panels that bind to them. The shop stage then gives the manager its models. Panels follow
 * from back to front, and two late links, the look slider and the records button, use what earlier
 * panels stored.
 */
using Bowfang.Content.Meshes;
using Bowfang.Content.Sounds;
using Bowfang.Game.Ads;
using Bowfang.Game.Frontend;

namespace Bowfang.Content.Menu;

/// <summary>
/// The main menu scene (build index 0): the misty valley with its wandering dinosaurs behind the
/// menu, the bow showroom, the music and clicks, and every panel wired to the menu's handlers.
/// </summary>
public static class MenuScene
{
    public static void Build(World world, Scene scene)
    {
        AdManager.CreateObject(world);
        Atmosphere air = Atmosphere.DawnSwamp;
        HeightField field = MenuBackdrop.Build(world, air);
        Cameras(field, air);

        // The menu starts before the settings panel: it resets the look sensitivity the panel then reads.
        var menuObject = new GameObject("MenuManager");
        MenuManager m = menuObject.AddComponent<MenuManager>();
        m.buttonClick = Source(menuObject, MenuSounds.click, 0.8f);
        m.transitionAudiosorce = Source(menuObject, MenuSounds.whoosh, 0.5f);
        var claim = new GameObject("ClaimSound");
        claim.transform.SetParent(menuObject.transform, false);
        AudioSource gift = claim.AddComponent<AudioSource>();
        gift.clip = MenuSounds.gift;
        // Sounds by itself when its object is switched on, so the manager starts the gift sound by
        // activating claimSound. That is why it bypasses Source, which turns playOnAwake off.
        gift.playOnAwake = true;
        claim.SetActive(false);
        m.claimSound = claim;
        BowData catalogue = menuObject.AddComponent<BowData>();
        catalogue.data = BowCatalogue.Create();
        m.BowData = catalogue;

        var musicObject = new GameObject("Menu Music");
        // Starts without a clip; MusicWhenReady takes over supplying it.
        AudioSource music = Source(musicObject, null, 0.5f);
        MusicWhenReady.Assign(music, MenuSounds.Music);
        music.loop = true;
        m.musicSource = music;
        VolumeControl vc = musicObject.AddComponent<VolumeControl>();
        sensitivity companion = musicObject.AddComponent<sensitivity>();
        DesktopSettings desktop = musicObject.AddComponent<DesktopSettings>();

        ShopStage.Built shop = ShopStage.Build();
        m.gunModel = shop.gunModel;
        m.Guns = shop.guns;
        m.cameraAnimations = shop.cameraAnimations;

        // Panels in drawing order: later ones sit on top and take the pointer first.
        Canvas canvas = UiBuild.Canvas("Menu Canvas");
        // The key's presence alone decides. Without it the claim panel starts shown and the main
        // menu hidden; with it, the reverse.
        bool gift200 = !world.store.HasKey("claimcash");
        MenuPanels.MainMenu(canvas, m, active: !gift200);
        ShopPanel.Build(canvas, m);
        LevelPanels.Beginner(canvas, m);
        LevelPanels.Expert(canvas, m);
        LevelPanels.ModeSelection(canvas, m);
        LevelPanels.LevelModeSelection(canvas, m);
        MenuPanels.Settings(canvas, m, vc, desktop);
        // Has to follow Settings, which creates the slider and stores it on vc.
        companion._sensitivity = vc.sensitivity;
        RecordsBoard records = RecordsPanel.Build(canvas, m);
        MenuPanels.RecordsButton(m, records);
        MenuPanels.Claim(canvas, m, active: gift200);
        MenuPanels.Quit(canvas, m);
        MenuPanels.Loading(canvas, m);
        ExpeditionsPanel.Build(canvas, m);
    }

    private static void Cameras(HeightField field, Atmosphere air)
    {
        var rig = new GameObject("Menu Camera");
        // The listener and the drift sit on the parent, so both cameras share one movement and one
        // pair of ears.
        rig.AddComponent<AudioListener>();
        MenuCameraDrift drift = rig.AddComponent<MenuCameraDrift>();
        drift.ground = field;
        drift.centre = new Vector3(1f, 0f, -1f);
        drift.radius = 30f;
        drift.height = 4f;
        QualitySetup quality = rig.AddComponent<QualitySetup>();
        quality.highQualityCamera = Lens(rig, "High Quality Camera", air, 320f).transform;
        quality.lowQualityCamera = Lens(rig, "Low Quality Camera", air, 220f).transform;
    }

    private static Camera Lens(GameObject rig, string name, Atmosphere air, float far)
    {
        var go = new GameObject(name) { tag = "MainCamera" };
        go.transform.SetParent(rig.transform, false);
        Camera cam = go.AddComponent<Camera>();
        cam.farClipPlane = far;
        cam.fieldOfView = 55f;
        cam.backgroundColor = air.skyHorizon;
        // Sets the bits of the two named layers and inverts them, so these cameras draw everything
        // but Gun and UI.
        cam.cullingMask = ~((1 << LayerMask.NameToLayer("Gun")) | (1 << LayerMask.NameToLayer("UI")));
        return cam;
    }

    /// <summary>
    /// Makes a source that stays silent until played. With spatialBlend 0 its volume doesn't change
    /// as the camera drifts.
    /// </summary>
    private static AudioSource Source(GameObject go, AudioClip? clip, float volume)
    {
        AudioSource s = go.AddComponent<AudioSource>();
        s.clip = clip;
        s.playOnAwake = false;
        s.volume = volume;
        s.spatialBlend = 0f;
        return s;
    }
}
