using Bowfang.Game.Level;

namespace Bowfang.Game.Cameras;

/// <summary>
/// "Watch again": plays the level's last decisive arrow back with the arrow chase camera, in slow
/// motion, on a stage of its own. The level behind it is held still (time stopped, its creatures
/// and panels out of sight, its cameras off) and given back exactly as it was; the recorded
/// creatures are their still copies posed frame by frame, so a body already removed falls again.
/// Escape, the gamepad's B or Start, or a click ends it; so does the end of the take.
/// </summary>
public class KillReplay : MonoBehaviour
{
    /// <summary>A copy of the chase arrow, with a <see cref="CameraScript"/> camera below it.</summary>
    public GameObject? chaseArrowTemplate;
    /// <summary>Shown while the take plays (bars and the way out), above the level's own interface.</summary>
    public GameObject? overlay;
    /// <summary>Real seconds the last frame is held before the stage closes by itself.</summary>
    public float holdSeconds = 1.2f;
    /// <summary>Game seconds after the landing when the camera pulls back to watch the fall.</summary>
    public float pullBackAfter = 0.25f;
    public AudioClip? headShotSting;

    public bool playing { get; private set; }

    /// <summary>Where the replayed arrow stood when the take reached its landing (for checks against the shot).</summary>
    public Vector3 replayedLanding { get; private set; }
    public bool landingReplayed { get; private set; }

    /// <summary>The stage's own clock: the chase camera slows this one, never the game's.</summary>
    public readonly ChaseClock clock = new();

    public CameraScript? chase => chaseCamera;
    public float playTime => time;

    private KillTake? take;
    private GameObject? arrowCopy;
    private CameraScript? chaseCamera;
    private float time, endedAt;
    private int startedFrame, endedFrame = -1;
    private bool camerasOff, pulledBack;
    private float savedTimeScale;
    private readonly List<Renderer> hiddenRenderers = new();
    private readonly List<Camera> offCameras = new();
    private readonly List<Canvas> offCanvases = new();
    private AudioSource? voice;
    private int frames;
    private double sumMs, worstMs;

    /// <summary>True while the take plays and in the frame it ended, so the keys that ended it do nothing else.</summary>
    public bool busyThisFrame => playing || endedFrame == Time.frameCount;

    /// <summary>A kill to watch again in this visit.</summary>
    public bool available => GetComponent<KillRecorder>() is { hasKill: true } && chaseArrowTemplate is not null;

    /// <summary>The panels' button (complete and pause).</summary>
    public void WatchAgain(int btn) => Play();

    public bool Play()
    {
        if (playing || !available) return false;
        take = GetComponent<KillRecorder>()!.TakeForReplay();
        if (take is null) return false;
        playing = true;
        startedFrame = Time.frameCount;
        time = take.firstTime;
        endedAt = float.NaN;
        pulledBack = landingReplayed = false;
        frames = 0;
        sumMs = worstMs = 0.0;
        clock.timeScale = 1f;

        savedTimeScale = Time.timeScale;
        Time.timeScale = 0f;
        HideLevel();

        arrowCopy = Instantiate(chaseArrowTemplate!);
        arrowCopy.name = "ReplayArrow";
        chaseCamera = arrowCopy.GetComponentInChildren<CameraScript>(true);
        if (chaseCamera is not null)
        {
            chaseCamera.clock = clock;
            chaseCamera.hit = new RaycastHit { point = take.landingPoint, distance = 0f };
        }
        foreach (TakeCreature c in take.creatures)
            if (c.puppet is not null)
            {
                c.puppet.transform.SetParent(null, true);
                c.puppet.SetActive(true);
            }
        Pose(time);
        arrowCopy.SetActive(true);
        overlay?.SetActive(true);
        Debug.Log($"watch again: level {take.level}, {take.creatures.Count} creatures, {take.count} frames over {take.lastTime - take.firstTime:0.00} s");
        return true;
    }

    public override void Update()
    {
        if (!playing || take is null) return;
        // The click or key that started it is not the one that ends it.
        if (Time.frameCount > startedFrame && EndAsked())
        {
            Stop();
            return;
        }
        if (Time.frameCount > startedFrame + 1)
        {
            // Frame times while it plays, for the frame report (the first frame pays for setting the stage).
            float ms = Time.unscaledDeltaTime * 1000f;
            frames++;
            sumMs += ms;
            worstMs = Math.Max(worstMs, ms);
        }
        time = Math.Min(time + clock.deltaTime, take.lastTime);
        Pose(time);
        if (take.landedAt >= 0f && !landingReplayed && time >= take.landedAt)
        {
            landingReplayed = true;
            replayedLanding = arrowCopy?.transform.position ?? Vector3.Zero;
            // As the shot's own arrow does, it drops its speed lines when it lands.
            Weapons.ArrowParts.SetLines(arrowCopy, false);
            if (take.headShot && headShotSting is not null) Voice().PlayOneShot(headShotSting);
        }
        if (!pulledBack && take.landedAt >= 0f && time >= take.landedAt + pullBackAfter) PullBack();
        if (time >= take.lastTime)
        {
            if (float.IsNaN(endedAt)) endedAt = Time.unscaledTime;
            else if (Time.unscaledTime - endedAt >= holdSeconds) Stop();
        }
    }

    public override void LateUpdate()
    {
        // The level's cameras go off once the chase camera has found the player's (and switched its listener off).
        if (!playing || camerasOff) return;
        camerasOff = true;
        Camera? own = chaseCamera?.GetComponent<Camera>();
        foreach (Camera c in FindObjectsOfType<Camera>())
            if (c != own && c.enabled)
            {
                c.enabled = false;
                offCameras.Add(c);
            }
    }

    private static bool EndAsked() =>
        Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.JoystickButton1) || Input.GetKeyDown(KeyCode.JoystickButton7) ||
        Input.GetMouseButtonDown(0) || Input.GetKeyDown(KeyCode.Return);

    /// <summary>Ends the take and gives the level back as it was.</summary>
    public void Stop()
    {
        if (!playing) return;
        playing = false;
        endedFrame = Time.frameCount;
        if (frames > 0)
            Debug.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"watch again ended: {frames} frames, {sumMs / frames:0.0} ms a frame ({1000.0 * frames / sumMs:0} fps), worst {worstMs:0.0} ms"));
        foreach (Camera c in offCameras) if (c) c.enabled = true;
        offCameras.Clear();
        camerasOff = false;
        // The chase camera gives the player's listener and far clip back as it goes.
        if (arrowCopy is not null)
        {
            arrowCopy.SetActive(false);
            Destroy(arrowCopy);
        }
        arrowCopy = null;
        chaseCamera = null;
        if (take is not null)
            foreach (TakeCreature c in take.creatures)
                c.puppet?.SetActive(false);
        overlay?.SetActive(false);
        ShowLevel();
        Time.timeScale = savedTimeScale;
    }

    public override void OnDisable() => Stop();

    // The camera turns to the struck creature and backs off toward where the player stood.
    private void PullBack()
    {
        pulledBack = true;
        if (chaseCamera is null || take is null) return;
        TakeCreature? struck = take.creatures.Find(c => c.struck);
        Vector3 eye = take.positions[take.start * take.maxTracks + KillTake.EyeTrack];
        Vector3 from = take.landingPoint;
        Vector3 away = eye - from;
        away.Y = 0f;
        away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : -Vector3.UnitZ;
        Vector3 to = from + away * 7f + Vector3.UnitY * 2.5f;
        if (Physics.SampleGround(to, Physics.DefaultRaycastLayers, out float ground)) to.Y = Math.Max(to.Y, ground + 1.5f);
        chaseCamera.childPosition = to;
        chaseCamera.hitingObject = struck?.puppet;
        chaseCamera.moveBack = true;
    }

    private void Pose(float t)
    {
        if (take is null) return;
        take.Find(t, out int a, out int b, out float f);
        int ia = a * take.maxTracks, ib = b * take.maxTracks;
        if (arrowCopy is not null)
        {
            Transform at = arrowCopy.transform;
            at.SetPositionAndRotation(Vector3.Lerp(take.positions[ia], take.positions[ib], f),
                Quaternion.Slerp(take.rotations[ia], take.rotations[ib], f));
            if (at.childCount > 0)
                at.GetChild(0).localRotation = Quaternion.Slerp(take.rotations[ia + KillTake.ArrowModelTrack], take.rotations[ib + KillTake.ArrowModelTrack], f);
        }
        foreach (TakeCreature c in take.creatures)
        {
            if (c.puppet is null) continue;
            for (int i = 0; i < c.trackCount; i++)
            {
                Transform p = c.puppetParts[i];
                int track = c.firstTrack + i;
                Vector3 pos = Vector3.Lerp(take.positions[ia + track], take.positions[ib + track], f);
                Quaternion rot = Quaternion.Slerp(take.rotations[ia + track], take.rotations[ib + track], f);
                if (i == 0) p.SetPositionAndRotation(pos, rot);
                else
                {
                    p.localPosition = pos;
                    p.localRotation = rot;
                }
            }
        }
    }

    private void HideLevel()
    {
        hiddenRenderers.Clear();
        void Hide(GameObject? go)
        {
            if (go is null || !go) return;
            foreach (Renderer r in go.GetComponentsInChildren<Renderer>(true))
                if (r.enabled)
                {
                    r.enabled = false;
                    hiddenRenderers.Add(r);
                }
        }
        foreach (GameObject go in GameObject.FindGameObjectsWithTag("Dead")) Hide(go);
        foreach (Creatures.Peera p in FindObjectsOfType<Creatures.Peera>()) Hide(p.gameObject);
        if (take is not null)
            foreach (TakeCreature c in take.creatures) Hide(c.live);
        offCanvases.Clear();
        Canvas? mine = overlay?.GetComponentInParent<Canvas>(true);
        foreach (Canvas c in FindObjectsOfType<Canvas>())
            if (c.enabled && c.isRootCanvas && c != mine && c.gameObject.name != "PhotoDesk" && c.gameObject.name != "SaveNotice")
            {
                c.enabled = false;
                offCanvases.Add(c);
            }
    }

    private void ShowLevel()
    {
        foreach (Renderer r in hiddenRenderers) if (r) r.enabled = true;
        hiddenRenderers.Clear();
        foreach (Canvas c in offCanvases) if (c) c.enabled = true;
        offCanvases.Clear();
    }

    // Its own voice, made with the scene, so playing a take adds nothing to the level.
    public override void Awake()
    {
        voice = gameObject.AddComponent<AudioSource>();
        voice.playOnAwake = false;
        voice.spatialBlend = 0f;
    }

    private AudioSource Voice() => voice ??= gameObject.AddComponent<AudioSource>();
}
