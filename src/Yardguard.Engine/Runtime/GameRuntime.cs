using System.Diagnostics;
using System.Runtime;
using System.Runtime.InteropServices;

namespace Yardguard.Engine;

/// <summary>
/// The game runtime: the running scene, the objects kept across loads, the clock, the
/// scheduler, routines, input, services, storage and randomness. One <see cref="Tick"/>
/// is one frame, in this order:
///   1. input snapshot (already filled by the caller); the clock advances
///   2. physics step, then trigger-enter callbacks            (FramePhase.Physics)
///   3. interface events                                      (FramePhase.Interface)
///   4. OnFirstTick of newly active components, then OnTick of all, in scene order
///   5. animators and navigation agents                       (FramePhase.Animation)
///   6. scheduled calls that are due; routines resume; tweens (FramePhase.Tweens)
///   7. deferred destroys; the background load advances and may replace the scene
/// Components activated or added during a frame are first ticked in the next frame, wherever they stand.
/// </summary>
public sealed class GameRuntime : IGameRuntime, IDisposable
{
    private readonly Scene kept;
    private readonly List<IFrameSystem> systems = new();
    private readonly List<Component> tickOrder = new();
    private readonly List<GameObject> pendingDestroy = new();
    private readonly CameraList cameras = new();
    private bool structureChanged = true;
    private readonly TagIndex tags = new();
    private readonly FrameSections? sections = FrameSections.Enabled ? new FrameSections() : null;
    private long findVersion;
    private SceneLoad? load;

    public GameRuntime(RuntimeOptions? options = null)
    {
        Enter();
        options ??= new RuntimeOptions();
        Data = options.DataDirectory ?? DataDirectory.Default();
        Headless = options.Headless;
        // A copy that may not write to the folder keeps its log to standard error.
        Log = options.Log ?? new Log(Data.SavingOff == null && Data.TryEnsureExists() ? Data : null);
        Random = options.Random ?? new SeededRandom(options.Seed);
        Preferences = new PreferenceStore(Data, Log);
        Clock = new Clock();
        Scheduler = new Scheduler(Clock);
        Routines = new Routines(Clock);
        Input = new InputState();
        Scenes = new SceneRegistry();
        LoadBudgetSeconds = options.LoadBudgetSeconds;
        GiveBackMemoryOnLoad = options.GiveBackMemoryOnLoad;
        Instances.Set(cameras);
        kept = new Scene("kept", -1, this) { IsRunning = true };
        CurrentScene = new Scene("empty", -1, this) { IsRunning = true };
        AddStandardSystems();
    }

    /// <summary>The services every runtime has, in their phase order.</summary>
    private void AddStandardSystems()
    {
        AddSystem(Physics = new PhysicsSystem { Sections = sections });
        AddSystem(new InterfaceSystem());
        AddSystem(new TweenSystem());
        AddSystem(new AnimationSystem());
        AddSystem(new NavigationSystem());
    }

    /// <summary>
    /// The runtime that was made, ticked or loaded last on this flow of control (this thread,
    /// or this test): static <c>instance</c> properties read its <see cref="Instances"/>, so two
    /// runtimes (two tests side by side) never see each other's.
    /// </summary>
    public static GameRuntime? Current => AmbientRuntime.Current as GameRuntime;

    /// <summary>Makes this the <see cref="Current"/> runtime of the calling flow.</summary>
    public void Enter() => AmbientRuntime.Enter(this);

    /// <summary>The single instances of the loaded scenes, and runtime-wide services.</summary>
    public InstanceRegistry Instances { get; } = new();
    public bool Headless { get; }
    public DataDirectory Data { get; }
    public Log Log { get; }
    public IRandomSource Random { get; set; }
    public PreferenceStore Preferences { get; }
    public Clock Clock { get; }
    public Scheduler Scheduler { get; }
    public Routines Routines { get; }
    public InputState Input { get; }
    public SceneRegistry Scenes { get; }
    /// <summary>Colliders, rigid bodies, triggers, ray casts and overlaps.</summary>
    public PhysicsSystem Physics { get; private set; } = null!;
    public Scene CurrentScene { get; private set; }
    public Scene KeptObjects => kept;
    public int ActiveSceneIndex => CurrentScene.BuildIndex;
    public SceneLoad? PendingLoad => load;
    /// <summary>Real seconds a background load may use per frame; at least one step always runs. 0: one step per frame.</summary>
    public float LoadBudgetSeconds { get; set; }
    /// <summary>See <see cref="RuntimeOptions.GiveBackMemoryOnLoad"/>.</summary>
    public bool GiveBackMemoryOnLoad { get; set; }

    /// <summary>Set when the game asks to end (a Quit button); the front end closes at the end of the frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Raised after a new scene has replaced the old one and its load hooks have run.</summary>
    public event Action<Scene>? SceneChanged;

    public Camera? MainCamera => cameras.Main;

    // ---- services ----

    /// <summary>Adds a system to the frame; it is found through <see cref="Instances"/> under its own type.</summary>
    public void AddSystem(IFrameSystem system)
    {
        systems.Add(system);
        Instances.SetAsOwnType(system);
    }

    // ---- the frame ----

    public void Tick(float unscaledDelta)
    {
        long frameStart = Mark();
        Enter();
        Clock.Advance(unscaledDelta);
        RunSystems(FramePhase.Physics);
        RunSystems(FramePhase.Interface);
        long t = Mark();
        TickComponents();
        Lap("component ticks", t);
        RunSystems(FramePhase.Animation);
        t = Mark();
        Scheduler.RunDue();
        Lap("scheduled calls", t);
        t = Mark();
        Routines.Resume(Clock.GameTime);
        Lap("routines", t);
        RunSystems(FramePhase.Tweens);
        t = Mark();
        EndFrame();
        Lap("frame end (destroys, loading)", t);
        sections?.EndFrame(frameStart);
    }

    // Section timing (YG_STEP_TIMES=1); off, a null test each.
    private long Mark() => sections != null ? Stopwatch.GetTimestamp() : 0;
    private void Lap(string section, long start) => sections?.Add(section, start);

    private void RunSystems(FramePhase phase)
    {
        for (int i = 0; i < systems.Count; i++)
            if (systems[i].Phase == phase)
            {
                long t = Mark();
                systems[i].Step(this);
                sections?.Add(systems[i].GetType(), "", t);
            }
    }

    private void TickComponents()
    {
        if (structureChanged) RebuildTickOrder();
        // The list is rebuilt only here, so work done by the hooks cannot disturb this pass.
        var order = CollectionsMarshal.AsSpan(tickOrder);
        long frame = Clock.FrameCount;
        for (int i = 0; i < order.Length; i++)
        {
            var c = order[i];
            if (c.FirstTickDone || !ReadyToTick(c, frame)) continue;
            c.FirstTickDone = true;
            c.OnFirstTick();
        }
        for (int i = 0; i < order.Length; i++)
        {
            var c = order[i];
            if (!c.FirstTickDone || !ReadyToTick(c, frame)) continue;
            long t = Mark();
            c.OnTick();
            sections?.Add(c.GetType(), "  tick ", t);
        }
    }

    /// <summary>Active and enabled, and active since before this frame: an activation takes effect at the next frame's start.</summary>
    private static bool ReadyToTick(Component c, long frame) => c.IsActiveAndEnabled && c.ActivatedFrame < frame;

    /// <summary>Objects or components were added, removed or moved: the tick order is built anew.</summary>
    internal void MarkStructureChanged()
    {
        structureChanged = true;
        StructureVersion++;
        findVersion++;
    }

    /// <summary>An object's tag or its activity in the hierarchy changed: the tag look-ups walk again.</summary>
    internal void MarkFindChanged() => findVersion++;

    /// <summary>Grows whenever objects or components are added, removed or moved; caches compare it.</summary>
    public long StructureVersion { get; private set; }

    private void RebuildTickOrder()
    {
        tickOrder.Clear();
        foreach (var root in kept.RootList) CollectTickers(root);
        foreach (var root in CurrentScene.RootList) CollectTickers(root);
        structureChanged = false;
    }

    private void CollectTickers(GameObject o)
    {
        foreach (var c in o.ComponentList) if (OperationTable.Ticks(c.GetType())) tickOrder.Add(c);
        foreach (var child in o.ChildList) CollectTickers(child);
    }

    private void EndFrame()
    {
        if (pendingDestroy.Count > 0)
        {
            for (int i = 0; i < pendingDestroy.Count; i++) Lifecycle.DestroyNow(pendingDestroy[i]);
            pendingDestroy.Clear();
        }
        if (load != null) AdvanceLoad();
    }

    internal void DeferDestroy(GameObject o)
    {
        if (!pendingDestroy.Contains(o)) pendingDestroy.Add(o);
    }

    // ---- scenes ----

    /// <summary>Starts building a scene in the background; it replaces the running one when complete.</summary>
    public SceneLoad LoadSceneAsync(int buildIndex)
    {
        Enter();
        var builder = Scenes.Get(buildIndex);
        load = new SceneLoad(new Scene(builder.Name, buildIndex, this), builder);
        return load;
    }

    /// <summary>Builds and switches to a scene within this call (start-up and tests).</summary>
    public Scene LoadSceneNow(int buildIndex)
    {
        var request = LoadSceneAsync(buildIndex);
        try { while (request.Step()) { } }
        catch { load = null; throw; } // the running scene stays
        Replace(request);
        return CurrentScene;
    }

    private void AdvanceLoad()
    {
        var request = load!;
        long start = Stopwatch.GetTimestamp();
        try
        {
            while (request.Step())
                if (Stopwatch.GetElapsedTime(start).TotalSeconds >= LoadBudgetSeconds) return;
        }
        catch { load = null; throw; } // the running scene stays
        Replace(request);
    }

    private void Replace(SceneLoad request)
    {
        load = null;
        var old = CurrentScene;
        foreach (var s in systems) s.OnSceneUnloaded(old);
        old.IsUnloading = true;
        for (int i = old.RootList.Count - 1; i >= 0; i--) Lifecycle.DestroyNow(old.RootList[i]);
        old.IsRunning = false;
        pendingDestroy.RemoveAll(o => o.IsDestroyed);
        cameras.RemoveIn(old);
        if (GiveBackMemoryOnLoad) GiveBackMemory();

        var scene = request.Scene;
        CurrentScene = scene;
        scene.IsRunning = true;
        MarkStructureChanged();
        var roots = scene.RootList.ToArray();
        foreach (var root in roots)
        {
            root.RefreshActiveInHierarchyFlags();
            if (!root.IsDestroyed) Lifecycle.FireActivate(root);
        }
        request.IsDone = true;
        SceneChanged?.Invoke(scene);
    }

    /// <summary>
    /// The old scene is gone and the new one not yet running (the loading screen is still up):
    /// a full compacting collection here lets the collector return the old scene's space,
    /// which it otherwise keeps committed and grows a little at every reload.
    /// </summary>
    private void GiveBackMemory()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    internal void KeepAcrossLoads(GameObject root)
    {
        if (root.Scene == kept) return;
        root.Scene.RootList.Remove(root);
        root.MoveToScene(kept);
        kept.RootList.Add(root);
        MarkStructureChanged();
    }

    // ---- finding ----

    public GameObject? FindWithTag(string tag)
    {
        var found = tags.Get(tag, kept, CurrentScene, findVersion);
        return found.Count > 0 ? found[0] : null;
    }

    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        var found = tags.Get(tag, kept, CurrentScene, findVersion);
        for (int i = 0; i < found.Count; i++) results.Add(found[i]);
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        CurrentScene.FindObjectOfType<T>(includeInactive) ?? kept.FindObjectOfType<T>(includeInactive);

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        kept.FindObjectsOfType(results, includeInactive);
        CurrentScene.FindObjectsOfType(results, includeInactive);
    }

    /// <summary>Visits every object of the kept and running scenes, depth first (for drawing).</summary>
    public void VisitObjects(Action<GameObject> visit)
    {
        foreach (var r in kept.RootList) Visit(r, visit);
        foreach (var r in CurrentScene.RootList) Visit(r, visit);
    }

    private static void Visit(GameObject o, Action<GameObject> visit)
    {
        visit(o);
        foreach (var c in o.ChildList) Visit(c, visit);
    }

    // What the objects and components call on their runtime.
    void IGameRuntime.MarkStructureChanged() => MarkStructureChanged();
    void IGameRuntime.MarkFindChanged() => MarkFindChanged();
    void IGameRuntime.DeferDestroy(GameObject o) => DeferDestroy(o);
    void IGameRuntime.KeepAcrossLoads(GameObject root) => KeepAcrossLoads(root);

    public void Dispose()
    {
        CurrentScene.IsUnloading = kept.IsUnloading = true;
        foreach (var r in CurrentScene.RootList.ToArray()) Lifecycle.DestroyNow(r);
        foreach (var r in kept.RootList.ToArray()) Lifecycle.DestroyNow(r);
        Scheduler.Clear();
        Routines.Clear();
        foreach (var s in systems) (s as IDisposable)?.Dispose();
        Instances.Clear();
        AmbientRuntime.Leave(this);
        Log.Dispose();
        sections?.Write(Console.Error);
    }
}

public sealed class RuntimeOptions
{
    public DataDirectory? DataDirectory { get; init; }
    public Log? Log { get; init; }
    public IRandomSource? Random { get; init; }
    public int? Seed { get; init; }
    public bool Headless { get; init; }
    public float LoadBudgetSeconds { get; init; } = 0.008f;
    /// <summary>Compact the heap and hand free memory back to the system each time a scene replaces another.</summary>
    public bool GiveBackMemoryOnLoad { get; init; }
}
