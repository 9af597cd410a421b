/*
 * Runs one game: the host calls Step for each frame, which drives clocks, modules, behaviour
 * hooks, timers, routines, destruction and scene loading in a set order. A behaviour passes
 * through Wake, Enable and RunStarts before it joins the per-frame lists, which HookScanner picks
 * by its overrides and BehaviourList runs. Between BeginBuild and EndBuild nothing wakes, so whole
 * trees can be configured first. Destroy only queues an object, and the queue is emptied near the
 * end of the frame, just ahead of any pending scene load.
 */
using System.Reflection;

namespace Bowfang.Engine;

/// <summary>
/// One running game: its objects and scenes, clocks, timers and routines, engine modules, store,
/// input and log. Static front doors (<see cref="Time"/>, <see cref="Input"/>, ...) reach the world
/// current on this thread, so tests can run several worlds side by side.
/// </summary>
public sealed partial class World : IDisposable
{
    /// <summary>
    /// Each thread has its own value, so a world must be made current on the thread that uses the
    /// static front doors.
    /// </summary>
    [ThreadStatic] private static World? current;

    public static World Current => current ?? throw new InvalidOperationException("no world is running on this thread");

    public static World? CurrentOrNull => current;

    public readonly TimeState time = new();
    public readonly ScreenState screen = new();
    public readonly Log log = new();
    public readonly RandomStream random;
    public readonly RandomStream cosmeticRandom;
    public readonly SceneRegistry sceneRegistry;
    public readonly InputSystem input;
    public PersistentStore store;
    public IPlatform platform;
    public bool headless;
    public bool focused = true;
    public int qualityLevel = 3;
    public int graphicsShaderLevel = 45;
    public bool quitRequested { get; private set; }

    /// <summary>Command-line switches this world was started with that behaviours honour ("--skip-intro").</summary>
    public readonly HashSet<string> launchFlags = new(StringComparer.Ordinal);

    internal readonly TimerScheduler timers;
    internal readonly RoutineScheduler routines;

    public event Action<Scene>? sceneLoaded;

    /// <summary>Called by the host between LateUpdate and the post-render hooks.</summary>
    public Action<World>? renderHook;

    /// <summary>
    /// Holds listed objects only; those of a scene still being built in steps join when it is
    /// activated.
    /// </summary>
    private readonly List<GameObject> allObjects = new();
    private readonly Dictionary<string, List<GameObject>> byTag = new();
    private readonly List<EngineModule> modules = new();
    private readonly Dictionary<Type, EngineModule> moduleByType = new();

    private readonly BehaviourList updateList = new(BehaviourHooks.Update), lateList = new(BehaviourHooks.LateUpdate),
        fixedList = new(BehaviourHooks.FixedUpdate), guiList = new(BehaviourHooks.OnGUI), rectList = new(BehaviourHooks.RectDimensions);
    /// <summary>
    /// RunStarts moves this queue into startBatch before running it, so a Start that wakes more
    /// behaviours does not change the list being walked.
    /// </summary>
    private readonly List<MonoBehaviour> startQueue = new();
    private readonly List<MonoBehaviour> startBatch = new();
    private readonly List<EngineObject> destroyQueue = new();
    private readonly List<(EngineObject obj, double at)> delayedDestroys = new();
    /// <summary>
    /// Scene loads destroy the roots of the active scene, so trees moved here by KeepAcrossLoads
    /// survive them.
    /// </summary>
    private readonly Scene keptScene = new(-1, "DontDestroyOnLoad");

    /// <summary>
    /// Nesting count of builds; while above 0, objects are created and flagged but do not wake.
    /// </summary>
    private int buildDepth;
    private List<GameObject> deferredWake = new();
    // A scene built a step a frame: where its objects go, the steps left, and its objects waiting to wake.
    private Scene? stepScene;
    private IEnumerator<float>? steps;
    private List<GameObject> stepWake = new();
    /// <summary>
    /// Further requests for the scene already being built; they complete when it is activated or
    /// abandoned.
    /// </summary>
    private readonly List<AsyncOperation> alsoWaiting = new();
    private bool inStep;
    /// <summary>
    /// Build index of the requested scene, or -1 when no load is pending.
    /// </summary>
    private int pendingSceneLoad = -1;
    private AsyncOperation? pendingAsync;
    private int asyncFramesLeft;

    public Scene activeScene { get; private set; }

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        random = new RandomStream(options.seed);
        // A seed that differs from the one above, so the two streams do not start alike.
        cosmeticRandom = new RandomStream(options.seed ^ 0x5bd1e995);
        sceneRegistry = options.scenes ?? new SceneRegistry();
        platform = options.platform ?? new NullPlatform();
        headless = options.headless;
        store = options.store ?? PersistentStore.InMemory();
        input = new InputSystem(this, options.inputSource ?? new ScriptedInput());
        // The store has to be set by now, since the bindings are loaded from it.
        input.bindings = InputBindings.Load(store);
        timers = new TimerScheduler(this);
        routines = new RoutineScheduler(this);
        // A placeholder, so objects made before the first scene load have a scene to belong to.
        activeScene = new Scene(-1, "Untitled");
        time.fixedDeltaTime = options.fixedDeltaTime;
    }

    /// <summary>Makes this the world that static front doors reach on this thread.</summary>
    public void MakeCurrent() => current = this;

    public static void ClearCurrent() => current = null;

    public int objectCount => allObjects.Count;

    public IReadOnlyList<GameObject> objects => allObjects;

    public int routineCount => routines.count;

    public int timerCount => timers.pending;

    // ---------------------------------------------------------------- modules

    /// <summary>The world's module of a kind, created on first use.</summary>
    public T GetModule<T>() where T : EngineModule
    {
        if (moduleByType.TryGetValue(typeof(T), out EngineModule? m)) return (T)m;
        return AddModule<T>();
    }

    // Apart from GetModule's fast path: a lambda there would allocate its closure on every call.
    private T AddModule<T>() where T : EngineModule
    {
        // The module type needs a constructor that takes the world.
        var created = (T)Activator.CreateInstance(typeof(T), this)!;
        moduleByType[typeof(T)] = created;
        // Inserted before the first module of higher order, so equal orders keep their order of
        // creation: adding order 10 to 0, 10, 20 puts it at index 2.
        int at = modules.FindIndex(x => x.order > created.order);
        if (at < 0) modules.Add(created);
        else modules.Insert(at, created);
        return created;
    }

    /// <summary>
    /// Unlike GetModule this creates nothing and returns null when the module was not used yet.
    /// </summary>
    public T? FindModule<T>() where T : EngineModule =>
        moduleByType.TryGetValue(typeof(T), out EngineModule? m) ? (T)m : null;

    // ---------------------------------------------------------------- the frame

    /// <summary>
    /// Runs one frame of <paramref name="realDelta"/> seconds: input, fixed steps, Update, timers
    /// and routines, animation, LateUpdate, render, end of frame. Fixed steps follow scaled time,
    /// with the catch-up capped by <see cref="TimeState.maximumDeltaTime"/> so a stall cannot snowball.
    /// </summary>
    public void Step(float realDelta)
    {
        // Made current on each step, so several worlds can be stepped in turn on one thread.
        MakeCurrent();
        // Even the unscaled clocks take at most 1 s a frame: after a stall of 3 s they move by 1.
        realDelta = Math.Clamp(realDelta, 0f, 1f);
        TimeState t = time;
        t.frameCount++;
        t.unscaledDeltaTime = realDelta;
        t.unscaledTimeAsDouble += realDelta;
        t.dspTime += realDelta;
        // The cap comes before the scale: a 0.5 s frame at scale 2 with a cap of 1/3 s moves game
        // time by about 0.667 s.
        float scaled = Math.Min(realDelta, t.maximumDeltaTime) * t.timeScale;
        t.deltaTime = scaled;
        // Each frame closes a fifth of the gap to the new value: from 0.02, a frame of 0.05 gives
        // 0.016 + 0.01 = 0.026.
        t.smoothDeltaTime = t.smoothDeltaTime * 0.8f + scaled * 0.2f;
        t.time += scaled;
        // The module loops go by index because a callback may create a module through GetModule,
        // which would break a foreach.
        for (int i = 0; i < modules.Count; i++) modules[i].BeginFrame();

        input.BeginFrame(realDelta);
        // Behaviours woken since the last pass get Start before their first FixedUpdate.
        RunStarts();

        // Fixed steps: as many as scaled time asks.
        int steps = 0;
        // The small tolerance keeps rounding from delaying a step that is just due. With steps of
        // 0.02 and game time at 0.05, two steps run and the last 0.01 waits for later frames.
        while (t.fixedTime + t.fixedDeltaTime <= t.time + 1e-9 && steps < 64)
        {
            t.fixedTime += t.fixedDeltaTime;
            // Makes Time answer from the fixed clock; the finally clears it even when a rethrown
            // exception leaves the loop.
            t.inFixedTimeStep = true;
            try
            {
                for (int i = 0; i < modules.Count; i++) modules[i].BeforeFixedUpdate(t.fixedDeltaTime);
                fixedList.Run(this);
                for (int i = 0; i < modules.Count; i++) modules[i].AfterFixedUpdate(t.fixedDeltaTime);
                routines.TickAfterFixed();
            }
            finally
            {
                t.inFixedTimeStep = false;
            }
            // This counter is the local one, which hides the steps field used for building scenes.
            steps++;
        }
        // At the cap the remaining backlog is dropped, so it does not carry over into the next
        // frame.
        if (steps == 64) t.fixedTime = t.time;

        // Catches behaviours woken during the fixed steps, so they start before this frame's
        // Update.
        RunStarts();
        updateList.Run(this);
        timers.Tick();
        // Expired delays only join the destroy queue here, and the flush further down takes them
        // in the same frame.
        RunDelayedDestroys();
        routines.Tick();
        for (int i = 0; i < modules.Count; i++) modules[i].AfterUpdate(scaled);
        lateList.Run(this);
        rectList.Run(this);
        for (int i = 0; i < modules.Count; i++) modules[i].BeforeRender();
        renderHook?.Invoke(this);
        routines.TickEndOfFrame();
        // Comes after rendering and the end-of-frame routines, so an object queued with Destroy
        // stays usable for the rest of its last frame.
        FlushDestroys();
        for (int i = 0; i < modules.Count; i++) modules[i].EndOfFrame(realDelta);
        // Loads happen here, outside the behaviour passes; what a new scene wakes gets Start in
        // the next Step.
        AdvanceSceneLoad();
        store.AutoSave(t.unscaledTimeAsDouble);
        input.EndFrame();
    }

    /// <summary>Runs the immediate-mode GUI pass (the renderer calls it while drawing the UI).</summary>
    public void RunGui() => guiList.Run(this);

    private void RunStarts()
    {
        // Repeats until the queue stays empty, since a Start may wake further behaviours that must
        // start in this pass too.
        while (startQueue.Count > 0)
        {
            startBatch.AddRange(startQueue);
            startQueue.Clear();
            for (int i = 0; i < startBatch.Count; i++)
            {
                MonoBehaviour b = startBatch[i];
                // Cleared before the check below, so a behaviour switched off before its Start is
                // queued again when it is next enabled.
                b.startQueued = false;
                if (b.started || !b.IsLive) continue;
                // Set before the call, so a Start that throws is not tried again.
                b.started = true;
                try { b.Start(); }
                catch (Exception ex) { ReportException(ex); }
                // Start may have switched the behaviour off. If it went off and on again, Enable
                // has already listed it, and the lists ignore a second add.
                if (b.IsLive) AddToLists(b);
            }
            startBatch.Clear();
        }
    }

    /// <summary>A behaviour's exception is logged and the frame goes on, as in the mainstream engines.</summary>
    internal void ReportException(Exception ex)
    {
        log.Write(LogLevel.Error, ex.ToString());
        exceptionCount++;
        // BehaviourList lets this wrapper pass without reporting it again.
        if (rethrowExceptions) throw new BehaviourException(ex);
    }

    /// <summary>Exceptions thrown by behaviours so far.</summary>
    public int exceptionCount { get; private set; }

    /// <summary>Tests set this so a behaviour's exception fails the test instead of being logged.</summary>
    public bool rethrowExceptions;

    // ---------------------------------------------------------------- objects

    internal void Register(GameObject go)
    {
        // Objects made while a step runs belong to the scene being built, not to the one still
        // playing.
        Scene target = inStep ? stepScene! : activeScene;
        go.scene = target;
        target.AddRoot(go);
        // Kept out of allObjects and the tag index, so the finds do not return objects of a scene
        // that is not active yet.
        if (inStep) go.unlisted = true;
        else
        {
            allObjects.Add(go);
            IndexTag(go, go.tag);
        }
        // During RunStep this list is the swapped-in stepWake, so the objects wait for activation
        // instead of the next EndBuild.
        if (buildDepth > 0) deferredWake.Add(go);
    }

    internal void RetagObject(GameObject go, string oldTag, string newTag)
    {
        // Listed under its final tag when its scene is activated.
        if (go.unlisted) return;
        if (byTag.TryGetValue(oldTag, out var list)) list.Remove(go);
        IndexTag(go, newTag);
    }

    private void IndexTag(GameObject go, string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) byTag[tag] = list = new List<GameObject>();
        list.Add(go);
    }

    internal void AttachComponent(GameObject go, Component c)
    {
        c.Attach(go);
        go.components.Add(c);
        // Outside a build, a component on an active object wakes before this method returns; in a
        // build, EndBuild wakes it.
        if (buildDepth == 0 && go.activeInHierarchy) Wake(c);
    }

    /// <summary>
    /// While building, objects are created and configured before any of them wakes; on the
    /// outermost <see cref="EndBuild"/> every active one gets Awake and OnEnable, as a loaded scene does.
    /// </summary>
    public void BeginBuild() => buildDepth++;

    public void EndBuild()
    {
        if (buildDepth == 0) throw new InvalidOperationException("EndBuild without BeginBuild");
        // Inner builds only lower the count, and the outermost one does the waking.
        if (--buildDepth > 0) return;
        // Copied and cleared first, because an Awake may run a build of its own, for example
        // through Instantiate, and fill the list again.
        var batch = deferredWake.ToArray();
        deferredWake.Clear();
        foreach (GameObject go in batch)
        {
            if (go.destroyed || !go.activeInHierarchy) continue;
            // Goes by index because an Awake may add components. Those wake on being attached, and
            // the second Wake from this loop then does nothing.
            for (int i = 0; i < go.components.Count; i++) Wake(go.components[i]);
        }
    }

    public bool isBuilding => buildDepth > 0;

    /// <summary>True while a step of a scene built a step a frame runs (what is made now belongs to that scene).</summary>
    public bool isBuildingStep => inStep;

    /// <summary>The scene a step is building (its objects are not found by the finds until it is activated).</summary>
    public Scene? sceneBeingBuilt => inStep ? stepScene : null;

    /// <summary>Awake once, then OnEnable, for a component that has just become live.</summary>
    private void Wake(Component c)
    {
        if (c.destroyed) return;
        if (!c.awoken)
        {
            // Set before the call, so a change of activation inside Awake cannot run it a second
            // time.
            c.awoken = true;
            // Hooks are needed before the behaviour can reach AddToLists, which reads them.
            if (c is MonoBehaviour mb0) mb0.hooks = HookScanner.Scan(mb0.GetType());
            try { c.EngineAwake(); }
            catch (Exception ex) { ReportException(ex); }
            // Awake may have destroyed the component or switched its object off, and then OnEnable
            // must not follow.
            if (c.destroyed || !c.gameObject.activeInHierarchy) return;
        }
        // If Awake toggled the component, it may be enabled already; the flag keeps OnEnable from
        // running twice.
        if (c.IsLive && !c.engineEnabled) Enable(c);
    }

    private void Enable(Component c)
    {
        c.engineEnabled = true;
        try { c.EngineEnable(); }
        catch (Exception ex) { ReportException(ex); }
        // OnEnable may have switched the behaviour off again, in which case Disable has cleared
        // the flag and it must not be queued or listed.
        if (c is MonoBehaviour mb && c.engineEnabled)
        {
            // The first time, it waits for Start and RunStarts lists it afterwards; on later times
            // it rejoins the lists at once.
            if (!mb.started)
            {
                if (!mb.startQueued)
                {
                    mb.startQueued = true;
                    startQueue.Add(mb);
                }
            }
            else AddToLists(mb);
        }
    }

    /// <summary>
    /// Takes the behaviour out of the per-frame lists before its handler runs. An entry in the
    /// start queue stays, and RunStarts skips it if it is not live by then.
    /// </summary>
    private void Disable(Component c)
    {
        c.engineEnabled = false;
        if (c is MonoBehaviour mb) RemoveFromLists(mb);
        try { c.EngineDisable(); }
        catch (Exception ex) { ReportException(ex); }
    }

    /// <summary>
    /// Each slot field is passed by reference, so the behaviour remembers its index in each list
    /// and can be removed without a search.
    /// </summary>
    private void AddToLists(MonoBehaviour b)
    {
        BehaviourHooks h = b.hooks;
        if ((h & BehaviourHooks.Update) != 0) updateList.Add(b, ref b.updateSlot);
        if ((h & BehaviourHooks.LateUpdate) != 0) lateList.Add(b, ref b.lateSlot);
        if ((h & BehaviourHooks.FixedUpdate) != 0) fixedList.Add(b, ref b.fixedSlot);
        if ((h & BehaviourHooks.OnGUI) != 0) guiList.Add(b, ref b.guiSlot);
        if ((h & BehaviourHooks.RectDimensions) != 0) rectList.Add(b, ref b.rectSlot);
    }

    private void RemoveFromLists(MonoBehaviour b)
    {
        updateList.Remove(ref b.updateSlot);
        lateList.Remove(ref b.lateSlot);
        fixedList.Remove(ref b.fixedSlot);
        guiList.Remove(ref b.guiSlot);
        rectList.Remove(ref b.rectSlot);
    }

    /// <summary>A behaviour's enabled flag changed.</summary>
    internal void RefreshLiveness(Component c)
    {
        // Changes made during a build are ignored here because EndBuild reads the final flags when
        // it wakes the objects.
        if (c.destroyed || buildDepth > 0) return;
        bool live = c.IsLive;
        if (live && !c.engineEnabled)
        {
            // A behaviour that was off when its object woke gets Awake now; one that has had it
            // only needs OnEnable.
            if (!c.awoken) Wake(c);
            else Enable(c);
        }
        else if (!live && c.engineEnabled) Disable(c);
    }

    /// <summary>An object's active flag or parent changed: update the cached flags and wake or sleep the subtree.</summary>
    internal void HierarchyActivationChanged(GameObject go, bool wasActiveInHierarchy)
    {
        // A root has no parent to hold it back, so it counts as having an active one.
        bool parentActive = go.transform.parent?.gameObject.activeInHierarchy ?? true;
        bool now = go.activeSelfFlag && parentActive;
        // When the effective state is the same, the descendants cannot have changed either, so the
        // subtree is not walked.
        if (now == wasActiveInHierarchy)
        {
            go.activeInHierarchyFlag = now;
            return;
        }
        PropagateActive(go, parentActive);
    }

    /// <summary>
    /// Shared by nested activations as a stack: each call works on its own range at the end and
    /// removes it when done, so an Awake that activates another object leaves the outer range in
    /// place.
    /// </summary>
    private readonly List<GameObject> activationBatch = new();

    /// <summary>
    /// Updates the active flags of the whole subtree first and only then wakes or sleeps its
    /// components, so a behaviour that wakes with its object already sees its children as active.
    /// </summary>
    private void PropagateActive(GameObject go, bool parentActive)
    {
        int from = activationBatch.Count;
        MarkActive(go, parentActive);
        int to = activationBatch.Count;
        // In a build only the flags change; waking is left to EndBuild.
        if (buildDepth == 0)
        {
            for (int n = from; n < to; n++)
            {
                GameObject changed = activationBatch[n];
                if (changed.destroyed) continue;
                if (changed.activeInHierarchyFlag)
                {
                    // A behaviour woken earlier in this pass may have switched this object off again.
                    for (int i = 0; i < changed.components.Count && changed.activeInHierarchyFlag; i++) Wake(changed.components[i]);
                }
                else
                {
                    for (int i = 0; i < changed.components.Count; i++)
                        if (changed.components[i].engineEnabled) Disable(changed.components[i]);
                    // Deactivating the object stops its routines, while disabling a single
                    // behaviour through RefreshLiveness does not do so here.
                    routines.StopAllOn(changed);
                }
            }
        }
        activationBatch.RemoveRange(from, to - from);
    }

    private void MarkActive(GameObject go, bool parentActive)
    {
        bool now = go.activeSelfFlag && parentActive;
        // Only objects whose effective state flips are collected, so a child whose own flag is off
        // neither wakes nor sleeps with its parent.
        if (go.activeInHierarchyFlag != now) activationBatch.Add(go);
        go.activeInHierarchyFlag = now;
        List<Transform> kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++) MarkActive(kids[i].gameObject, now);
    }

    // ---------------------------------------------------------------- destroy

    internal void Destroy(EngineObject obj, float delay)
    {
        if (delay > 0f)
        {
            // The delay runs on scaled game time, so it stands still while the time scale is 0.
            delayedDestroys.Add((obj, time.time + delay));
            return;
        }
        if (obj is Transform) throw new InvalidOperationException("a transform cannot be destroyed; destroy its object");
        // A second Destroy for the same object in the queue does nothing.
        if (obj.destroyPending) return;
        obj.destroyPending = true;
        destroyQueue.Add(obj);
    }

    /// <summary>
    /// Takes effect before returning, with no wait for the end of the frame.
    /// </summary>
    internal void DestroyNow(EngineObject obj)
    {
        if (obj.destroyed) return;
        if (obj is GameObject go) DestroyObject(go, true);
        else if (obj is Component c) DestroyComponent(c);
    }

    private void RunDelayedDestroys()
    {
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, at) = delayedDestroys[i];
            if (obj.destroyed) { delayedDestroys.RemoveAt(i); continue; }
            if (at > time.time) continue;
            delayedDestroys.RemoveAt(i);
            Destroy(obj, 0f);
        }
    }

    private void FlushDestroys()
    {
        // Destroying may queue more (OnDestroy handlers); drain until empty.
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    /// <summary>
    /// Only the top of the tree is detached. Children pass false because their parent empties its
    /// whole child list after the loop, which would otherwise change under it.
    /// </summary>
    private void DestroyObject(GameObject go, bool detach)
    {
        if (go.destroyed) return;
        if (detach)
        {
            Transform? p = go.transform.parent;
            if (p is not null) p.children.Remove(go.transform);
            else go.scene?.RemoveRoot(go);
            go.transform.SetParentRaw(null);
        }
        // Children first, as the mainstream engines tear down a tree.
        List<Transform> kids = go.transform.children;
        for (int i = kids.Count - 1; i >= 0; i--) DestroyObject(kids[i].gameObject, false);
        kids.Clear();
        // Components go in reverse of the order they were added.
        for (int i = go.components.Count - 1; i >= 0; i--) TearDown(go.components[i]);
        routines.StopAllOn(go);
        // Set after the teardown, so the handlers of its components still see the object as not
        // destroyed.
        go.destroyed = true;
        go.activeInHierarchyFlag = false;
        allObjects.Remove(go);
        if (byTag.TryGetValue(go.tag, out var list)) list.Remove(go);
    }

    private void DestroyComponent(Component c)
    {
        TearDown(c);
        c.gameObject.components.Remove(c);
    }

    private void TearDown(Component c)
    {
        if (c.destroyed) return;
        // Disabling comes first, so a live component gets its disable handler before its destroy
        // handler.
        if (c.engineEnabled) Disable(c);
        // A component that never woke gets no destroy callback, which keeps Awake and destruction
        // paired.
        if (c.awoken)
        {
            try { c.EngineDestroy(); }
            catch (Exception ex) { ReportException(ex); }
        }
        if (c is MonoBehaviour mb)
        {
            timers.CancelAllOf(mb);
            routines.StopAll(mb);
        }
        c.destroyed = true;
    }

    internal void KeepAcrossLoads(EngineObject obj)
    {
        GameObject go = obj is Component c ? c.gameObject : (GameObject)obj;
        // The whole tree moves, even when a child or a component was passed, because scenes keep
        // and destroy objects by root.
        GameObject root = go.transform.root.gameObject;
        root.scene?.RemoveRoot(root);
        keptScene.AddRoot(root);
        root.MoveToScene(keptScene);
    }

    // ---------------------------------------------------------------- find

    public GameObject? FindByName(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            // For "Hud/Bar/Fill" the first part "Hud" must name an active root, and Transform.Find
            // follows "Bar/Fill" from there. A leading slash limits a single name to roots:
            // "/Player" does not match a child called Player.
            string trimmed = nameOrPath.TrimStart('/');
            int slash = trimmed.IndexOf('/');
            string first = slash < 0 ? trimmed : trimmed[..slash];
            foreach (GameObject go in allObjects)
            {
                if (go.transform.parent is not null || go.name != first || !go.activeInHierarchy) continue;
                if (slash < 0) return go;
                Transform? t = go.transform.Find(trimmed[(slash + 1)..]);
                // On a miss the search goes on, since a later root may have the same name.
                if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
            }
            return null;
        }
        // A plain name matches at any depth, and the first active match in listing order wins.
        foreach (GameObject go in allObjects)
            if (go.name == nameOrPath && go.activeInHierarchy) return go;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return null;
        foreach (GameObject go in list) if (go.activeInHierarchy) return go;
        return null;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return [];
        // Counts first, so the array is allocated once at its exact size.
        int n = 0;
        foreach (GameObject go in list) if (go.activeInHierarchy) n++;
        var result = new GameObject[n];
        n = 0;
        foreach (GameObject go in list) if (go.activeInHierarchy) result[n++] = go;
        return result;
    }

    /// <summary>Counts the active objects with a tag without allocating.</summary>
    public int CountWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return 0;
        int n = 0;
        foreach (GameObject go in list) if (go.activeInHierarchy) n++;
        return n;
    }

    public T? FindObjectOfType<T>(bool includeInactive) where T : Component
    {
        foreach (GameObject go in allObjects)
        {
            if (!includeInactive && !go.activeInHierarchy) continue;
            T? c = go.GetComponent<T>();
            // Only behaviours can be switched off, so other components count as enabled. One
            // component per object is looked at, the one GetComponent returns.
            if (c is not null && (includeInactive || c is not Behaviour b || b.enabled)) return c;
        }
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive) where T : Component
    {
        var list = new List<T>();
        foreach (GameObject go in allObjects)
        {
            if (!includeInactive && !go.activeInHierarchy) continue;
            foreach (Component c in go.components)
                if (c is T t && !c.destroyed && (includeInactive || c is not Behaviour b || b.enabled)) list.Add(t);
        }
        return list.ToArray();
    }

    // ---------------------------------------------------------------- instantiate

    internal T Instantiate<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldSpace)
        where T : EngineObject
    {
        if (original is null || original.destroyed) throw new ArgumentException("the object to copy is null or destroyed");
        GameObject srcGo = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"cannot copy a {original.GetType().Name}"),
        };
        // Links each source object and component to its copy, so references inside the tree can be
        // pointed at the copies.
        var map = new CloneMap();
        // Keeps the copies asleep until their fields, parent and placement are set, so an Awake
        // sees the finished object.
        BeginBuild();
        GameObject copy;
        try
        {
            // The whole tree is created before any field is copied, because a field may refer to
            // an object that comes later in it.
            copy = CloneTree(srcGo, null, map);
            foreach (var (src, dst) in EnumeratePairs(srcGo, copy))
            {
                // Starts at 1 because CloneTree has already mapped the transform and copied its
                // local values.
                for (int i = 1; i < src.components.Count; i++)
                {
                    Component sc = src.components[i];
                    if (sc.destroyed) continue;
                    // The indexes match because CloneTree creates a component for each source
                    // component, including those skipped here.
                    Component dc = dst.components[i];
                    map.CopyFields(sc, dc);
                    dc.CopyFrom(sc, map);
                }
            }
            copy.name = srcGo.name + "(Clone)";
            // Parented before the placement is set, because the position and rotation below are
            // world values and must be converted through the final parent.
            if (parent is not null) copy.transform.SetParent(parent, worldSpace);
            if (position.HasValue) copy.transform.position = position.Value;
            if (rotation.HasValue) copy.transform.rotation = rotation.Value;
            copy.activeSelfFlag = srcGo.activeSelfFlag;
            // The flags were written directly, so the effective state must be worked out for the
            // whole copy before EndBuild reads it.
            RecomputeActive(copy);
        }
        finally
        {
            // Runs on failure too, since a raised build count would keep later objects from
            // waking.
            EndBuild();
        }
        // For a component, the caller gets the matching component on the copy.
        return original is GameObject ? (T)(EngineObject)copy : map.Remap(original);
    }

    private GameObject CloneTree(GameObject src, Transform? parent, CloneMap map)
    {
        var dst = new GameObject(this, src.name) { layer = src.layer, tag = src.tag };
        dst.activeSelfFlag = src.activeSelfFlag;
        map.Add(src, dst);
        map.Add(src.transform, dst.transform);
        if (parent is not null)
        {
            activeScene.RemoveRoot(dst);
            // Linked by hand because SetParent would also convert the placement and report a
            // change of activation.
            dst.transform.SetParentRaw(parent);
            parent.children.Add(dst.transform);
            dst.scene = parent.gameObject.scene;
        }
        dst.transform.CopyLocal(src.transform);
        for (int i = 1; i < src.components.Count; i++)
        {
            Component sc = src.components[i];
            // Component types need a public parameterless constructor to be copied.
            var dc = (Component)Activator.CreateInstance(sc.GetType())!;
            dc.Attach(dst);
            dst.components.Add(dc);
            map.Add(sc, dc);
        }
        foreach (Transform child in src.transform.children) CloneTree(child.gameObject, dst.transform, map);
        return dst;
    }

    /// <summary>
    /// Walks both trees in step and relies on the copy having the same children in the same order.
    /// </summary>
    private static IEnumerable<(GameObject, GameObject)> EnumeratePairs(GameObject a, GameObject b)
    {
        yield return (a, b);
        for (int i = 0; i < a.transform.children.Count; i++)
            foreach (var p in EnumeratePairs(a.transform.children[i].gameObject, b.transform.children[i].gameObject))
                yield return p;
    }

    /// <summary>
    /// Sets flags only and wakes nothing, which suits a call from inside a build.
    /// </summary>
    private static void RecomputeActive(GameObject go)
    {
        bool parentActive = go.transform.parent?.gameObject.activeInHierarchy ?? true;
        go.activeInHierarchyFlag = go.activeSelfFlag && parentActive;
        foreach (Transform c in go.transform.children) RecomputeActive(c.gameObject);
    }

    // ---------------------------------------------------------------- scenes

    /// <summary>Builds a scene at once (the host's first scene, tests).</summary>
    public void LoadSceneNow(int buildIndex)
    {
        MakeCurrent();
        // An unknown index is logged and leaves the current scene running.
        if (!sceneRegistry.TryGet(buildIndex, out string name, out SceneBuilder build))
        {
            log.Write(LogLevel.Error, $"Scene with build index {buildIndex} couldn't be loaded because it is not in the build");
            return;
        }
        for (int i = 0; i < modules.Count; i++) modules[i].SceneUnloading();
        Scene old = activeScene;
        // Works on a copy because DestroyObject takes each root out of the scene's list.
        foreach (GameObject root in old.roots.ToArray()) DestroyObject(root, true);
        old.isLoaded = false;
        // Clears whatever is still queued, including what the destroy handlers added, before the
        // new scene is built.
        FlushDestroys();
        var scene = new Scene(buildIndex, name);
        // Set before the build, since Register puts new objects into the active scene.
        activeScene = scene;
        time.levelLoadTime = time.time;
        BeginBuild();
        try { build(this, scene); }
        finally { EndBuild(); }
        // By now the new objects have had Awake and OnEnable, but their Start waits for the next
        // RunStarts.
        for (int i = 0; i < modules.Count; i++) modules[i].SceneLoaded(scene);
        sceneLoaded?.Invoke(scene);
    }

    internal void RequestSceneLoad(int buildIndex, AsyncOperation? op)
    {
        if (!sceneRegistry.TryGet(buildIndex, out string name, out _))
        {
            log.Write(LogLevel.Error, $"Scene with build index {buildIndex} couldn't be loaded because it is not in the build");
            // Completed in spite of the failure, so code waiting on the operation can go on.
            op?.Complete();
            return;
        }
        // Asked again for the scene already being built (a second click on a start button): that
        // build goes on, and this request completes with it.
        if (op is not null && stepScene is not null && pendingSceneLoad == buildIndex && pendingAsync is not null)
        {
            alsoWaiting.Add(op);
            return;
        }
        AbandonSteps();
        pendingSceneLoad = buildIndex;
        pendingAsync = op;
        // Without an operation the load happens at the next AdvanceSceneLoad. With one, and no
        // steps, four frames raise progress by 0.225 each to 0.9 and the fifth may load.
        asyncFramesLeft = op is null ? 0 : 4;
        // A scene built in steps is built a step a frame while the old one goes on (its loading bar
        // moving), instead of freezing the game for the whole build in one frame.
        if (op is not null && sceneRegistry.TryGetSteps(buildIndex, out SceneSteps stepper))
        {
            stepScene = new Scene(buildIndex, name) { isLoaded = false };
            inStep = true;
            try { steps = stepper(this, stepScene).GetEnumerator(); }
            finally { inStep = false; }
        }
    }

    /// <summary>Runs one step of the scene being built, its objects kept apart and asleep; true when the build is done.</summary>
    private bool RunStep()
    {
        int depth = buildDepth;
        (deferredWake, stepWake) = (stepWake, deferredWake);
        // A raised count makes Register defer the new objects into the swapped-in list. It is
        // restored directly rather than by EndBuild, which would wake them.
        buildDepth = depth + 1;
        inStep = true;
        bool more;
        try { more = steps!.MoveNext(); }
        catch (Exception ex)
        {
            // A build that throws is finished with what it made, as a build at once would be.
            ReportException(ex);
            more = false;
        }
        finally
        {
            inStep = false;
            buildDepth = depth;
            (deferredWake, stepWake) = (stepWake, deferredWake);
        }
        // Leaves the last tenth for activation: a step that yields 0.5 shows as 0.45.
        if (more && pendingAsync is not null) pendingAsync.progress = Math.Clamp(steps!.Current, 0f, 1f) * 0.9f;
        return !more;
    }

    /// <summary>The old scene goes, the built one becomes the active scene and wakes, as a load at once would do.</summary>
    private void ActivateSteppedScene()
    {
        Scene scene = stepScene!;
        steps?.Dispose();
        steps = null;
        // Cleared before the old scene is torn down, so a load requested by a destroy handler does
        // not make AbandonSteps destroy the scene now being activated.
        stepScene = null;
        for (int i = 0; i < modules.Count; i++) modules[i].SceneUnloading();
        Scene old = activeScene;
        foreach (GameObject root in old.roots.ToArray()) DestroyObject(root, true);
        old.isLoaded = false;
        FlushDestroys();
        activeScene = scene;
        scene.isLoaded = true;
        time.levelLoadTime = time.time;
        // All objects are listed before any of them wakes, so an Awake can already find the others
        // by name or tag.
        foreach (GameObject go in stepWake)
        {
            if (go.destroyed || !go.unlisted) continue;
            go.unlisted = false;
            allObjects.Add(go);
            IndexTag(go, go.tag);
        }
        // The empty build hands the stored objects to EndBuild, which wakes the active ones.
        BeginBuild();
        deferredWake.AddRange(stepWake);
        stepWake.Clear();
        EndBuild();
        for (int i = 0; i < modules.Count; i++) modules[i].SceneLoaded(scene);
        sceneLoaded?.Invoke(scene);
    }

    // A new request replaces a build in progress: what it made so far goes.
    private void AbandonSteps()
    {
        if (stepScene is null) return;
        steps?.Dispose();
        steps = null;
        // Only roots are destroyed directly, as their children go with them.
        foreach (GameObject go in stepWake)
            if (!go.destroyed && go.transform.parent is null) DestroyObject(go, true);
        stepWake.Clear();
        stepScene = null;
        foreach (AsyncOperation other in alsoWaiting) other.Complete();
        alsoWaiting.Clear();
    }

    private void AdvanceSceneLoad()
    {
        if (pendingSceneLoad < 0) return;
        // A scene that is built but held back has no steps left, so stepScene is tested as well.
        if (pendingAsync is not null && (steps is not null || stepScene is not null))
        {
            // Runs one step per frame; the frame that finishes the build can activate the scene
            // too.
            if (steps is not null && !RunStep()) return;
            if (!pendingAsync.allowSceneActivation)
            {
                pendingAsync.progress = 0.9f;
                // Finished: keep the built scene until activation is allowed.
                steps?.Dispose();
                // With no steps left, later frames come straight to the activation check above.
                steps = null;
                return;
            }
            AsyncOperation done = pendingAsync;
            // Cleared before activation, so a load requested by a handler of either scene stays
            // pending instead of being wiped afterwards.
            pendingSceneLoad = -1;
            pendingAsync = null;
            ActivateSteppedScene();
            done.Complete();
            foreach (AsyncOperation other in alsoWaiting) other.Complete();
            alsoWaiting.Clear();
            return;
        }
        if (pendingAsync is not null)
        {
            if (asyncFramesLeft > 0)
            {
                asyncFramesLeft--;
                pendingAsync.progress = Math.Min(0.9f, pendingAsync.progress + 0.225f);
                return;
            }
            if (!pendingAsync.allowSceneActivation)
            {
                pendingAsync.progress = 0.9f;
                return;
            }
        }
        int index = pendingSceneLoad;
        AsyncOperation? op = pendingAsync;
        // Reset before the load for the same reason: the build or an Awake may request the next
        // scene.
        pendingSceneLoad = -1;
        pendingAsync = null;
        LoadSceneNow(index);
        op?.Complete();
    }

    public bool sceneLoadPending => pendingSceneLoad >= 0;

    // ---------------------------------------------------------------- application

    internal void RequestQuit()
    {
        quitRequested = true;
        platform.Quit();
    }

    /// <summary>Tells every live behaviour the application gained or lost focus.</summary>
    public void SetFocus(bool hasFocus)
    {
        if (focused == hasFocus) return;
        focused = hasFocus;
        MakeCurrent();
        // Goes over a snapshot, so handlers may create or destroy objects during the loop.
        foreach (MonoBehaviour b in LiveBehaviours())
        {
            try { b.OnApplicationFocus(hasFocus); }
            catch (Exception ex) { ReportException(ex); }
        }
    }

    /// <summary>Sends the quit callbacks and flushes the store. Safe to call more than once.</summary>
    public void Shutdown()
    {
        if (shutDown) return;
        // Set before the callbacks, so a handler that calls Shutdown again does not repeat them.
        shutDown = true;
        MakeCurrent();
        foreach (MonoBehaviour b in LiveBehaviours())
        {
            try { b.OnApplicationQuit(); }
            catch (Exception ex) { ReportException(ex); }
        }
        // Saved after the quit callbacks, so values they store are written as well.
        store.Save();
    }

    private bool shutDown;

    private List<MonoBehaviour> LiveBehaviours()
    {
        var list = new List<MonoBehaviour>();
        foreach (GameObject go in allObjects)
        {
            if (!go.activeInHierarchy) continue;
            foreach (Component c in go.components)
                if (c is MonoBehaviour mb && mb.IsLive && mb.awoken) list.Add(mb);
        }
        return list;
    }

    public void Dispose()
    {
        Shutdown();
        // Everything of a finished run reads as destroyed, so a static reference kept by a
        // singleton never looks alive to the next run (tests make many worlds in one process).
        foreach (GameObject go in allObjects)
        {
            // Only marks the components: the destroy handlers are not called here, and the quit
            // callbacks have already run in Shutdown.
            foreach (Component c in go.components) c.destroyed = true;
            go.destroyed = true;
        }
        allObjects.Clear();
        byTag.Clear();
        log.Dispose();
        // Another world may have been made current on this thread since, and that one must stay.
        if (ReferenceEquals(current, this)) current = null;
    }
}

/// <summary>How a world is made.</summary>
public sealed class WorldOptions
{
    public int seed = 1;
    public SceneRegistry? scenes;
    public IPlatform? platform;
    public IInputSource? inputSource;
    public PersistentStore? store;
    public bool headless = true;
    public float fixedDeltaTime = 0.02f;
}

/// <summary>Wraps a behaviour's exception when a test asked for them to be thrown.</summary>
public sealed class BehaviourException(Exception inner) : Exception(inner.Message, inner);

/// <summary>Finds which per-frame hooks a behaviour type overrides, once per type.</summary>
internal static class HookScanner
{
    /// <summary>
    /// Shared by all worlds, which may run on different threads, hence the concurrent dictionary.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, BehaviourHooks> Cache = new();

    public static BehaviourHooks Scan(Type t) => Cache.GetOrAdd(t, static type =>
    {
        BehaviourHooks h = BehaviourHooks.None;
        if (Overrides(type, nameof(MonoBehaviour.Update))) h |= BehaviourHooks.Update;
        if (Overrides(type, nameof(MonoBehaviour.LateUpdate))) h |= BehaviourHooks.LateUpdate;
        if (Overrides(type, nameof(MonoBehaviour.FixedUpdate))) h |= BehaviourHooks.FixedUpdate;
        if (Overrides(type, nameof(MonoBehaviour.OnGUI))) h |= BehaviourHooks.OnGUI;
        if (Overrides(type, nameof(MonoBehaviour.OnRectTransformDimensionsChange))) h |= BehaviourHooks.RectDimensions;
        if (Overrides(type, nameof(MonoBehaviour.OnControllerColliderHit), typeof(ControllerColliderHit))) h |= BehaviourHooks.ControllerHit;
        return h;
    });

    private static bool Overrides(Type type, string method, params Type[] parameters)
    {
        MethodInfo? m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public, parameters);
        // The lookup finds the most derived public version, so an override inherited from an
        // intermediate class counts; only the version declared in MonoBehaviour itself means no
        // hook.
        return m is not null && m.DeclaringType != typeof(MonoBehaviour);
    }
}

/// <summary>
/// Behaviours that take one per-frame hook. Removal leaves a hole that is compacted after the
/// pass, so behaviours may enable and disable each other while it runs; those added during a
/// pass wait for the next one.
/// </summary>
internal sealed class BehaviourList(BehaviourHooks kind)
{
    private MonoBehaviour?[] items = new MonoBehaviour?[256];
    private int count;
    private int holes;
    private bool running;

    public void Add(MonoBehaviour b, ref int slot)
    {
        // A slot of 0 or more means the behaviour is already listed, so a repeated add does
        // nothing.
        if (slot >= 0) return;
        if (count == items.Length) Array.Resize(ref items, count * 2);
        slot = count;
        items[count++] = b;
    }

    public void Remove(ref int slot)
    {
        if (slot < 0) return;
        // Only a hole is left, because moving items during a pass would make Run skip or repeat
        // some.
        items[slot] = null;
        slot = -1;
        holes++;
        if (!running) Compact();
    }

    public void Run(World world)
    {
        running = true;
        // Fixed at the start, so behaviours added during the pass wait for the next one.
        int n = count;
        try
        {
            for (int i = 0; i < n; i++)
            {
                MonoBehaviour? b = items[i];
                if (b is null) continue;
                try
                {
                    switch (kind)
                    {
                        case BehaviourHooks.Update: b.Update(); break;
                        case BehaviourHooks.LateUpdate: b.LateUpdate(); break;
                        case BehaviourHooks.FixedUpdate: b.FixedUpdate(); break;
                        case BehaviourHooks.OnGUI: b.OnGUI(); break;
                        case BehaviourHooks.RectDimensions: b.CheckRectDimensions(); break;
                    }
                }
                catch (Exception ex) when (ex is not BehaviourException)
                {
                    world.ReportException(ex);
                }
            }
        }
        finally
        {
            running = false;
        }
        if (holes > 0) Compact();
    }

    /// <summary>
    /// Closes the holes and keeps the order of the rest: A, hole, C becomes A, C, and C's slot
    /// changes from 2 to 1.
    /// </summary>
    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            MonoBehaviour? b = items[i];
            if (b is null) continue;
            if (w != i)
            {
                items[w] = b;
                // The stored index must follow the item, or a later Remove would clear another
                // behaviour's entry.
                SetSlot(b, w);
            }
            w++;
        }
        for (int i = w; i < count; i++) items[i] = null;
        count = w;
        holes = 0;
    }

    /// <summary>
    /// The slot lives in a different field for each hook, so the list's kind decides which one to
    /// write.
    /// </summary>
    private void SetSlot(MonoBehaviour b, int slot)
    {
        switch (kind)
        {
            case BehaviourHooks.Update: b.updateSlot = slot; break;
            case BehaviourHooks.LateUpdate: b.lateSlot = slot; break;
            case BehaviourHooks.FixedUpdate: b.fixedSlot = slot; break;
            case BehaviourHooks.RectDimensions: b.rectSlot = slot; break;
            default: b.guiSlot = slot; break;
        }
    }
}
