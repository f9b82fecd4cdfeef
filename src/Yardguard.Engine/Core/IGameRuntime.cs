namespace Yardguard.Engine;

/// <summary>
/// The runtime as its objects and components see it: the clock, the scheduler, routines,
/// input, storage and randomness, the running and the kept scene, scene loading and the
/// look-ups. The frame systems (physics, navigation, the interface...) are not named here:
/// each is found through <see cref="Instances"/> under its own type, and the folder that
/// declares a system adds the shorthand for it (<c>runtime.Physics</c>, <c>runtime.MainCamera</c>).
/// </summary>
public interface IGameRuntime
{
    /// <summary>The single instances of the loaded scenes, and runtime-wide services: the one way to find a runtime service.</summary>
    InstanceRegistry Instances { get; }
    DataDirectory Data { get; }
    Log Log { get; }
    IRandomSource Random { get; set; }
    PreferenceStore Preferences { get; }
    Clock Clock { get; }
    Scheduler Scheduler { get; }
    Routines Routines { get; }
    InputState Input { get; }

    SceneRegistry Scenes { get; }
    Scene CurrentScene { get; }
    Scene KeptObjects { get; }
    int ActiveSceneIndex { get; }
    SceneLoad? PendingLoad { get; }

    /// <summary>Starts building a scene in the background; it replaces the running one when complete.</summary>
    SceneLoad LoadSceneAsync(int buildIndex);

    /// <summary>Builds and switches to a scene within this call (start-up and tests).</summary>
    Scene LoadSceneNow(int buildIndex);

    /// <summary>Raised after a new scene has replaced the old one and its load hooks have run.</summary>
    event Action<Scene>? SceneChanged;

    /// <summary>Asks the game to end (a Quit button); the front end closes at the end of the frame.</summary>
    void RequestQuit();

    /// <summary>Grows whenever objects or components are added, removed or moved; caches compare it.</summary>
    long StructureVersion { get; }

    GameObject? FindWithTag(string tag);
    void FindAllWithTag(string tag, List<GameObject> results);
    T? FindObjectOfType<T>(bool includeInactive = false) where T : class;
    void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class;

    /// <summary>Objects or components were added, removed or moved: the tick order is built anew.</summary>
    internal void MarkStructureChanged();

    /// <summary>An object's tag or its activity in the hierarchy changed: the tag look-ups walk again.</summary>
    internal void MarkFindChanged();

    /// <summary>Destroys the object at the end of the frame.</summary>
    internal void DeferDestroy(GameObject o);

    internal void KeepAcrossLoads(GameObject root);
}

/// <summary>
/// The runtime that was made, ticked or loaded last on this flow of control (this thread, or
/// this test): static <c>instance</c> properties read its <see cref="IGameRuntime.Instances"/>,
/// so two runtimes (two tests side by side) never see each other's.
/// </summary>
internal static class AmbientRuntime
{
    private static readonly AsyncLocal<IGameRuntime?> Value = new();

    public static IGameRuntime? Current => Value.Value;

    public static void Enter(IGameRuntime runtime)
    {
        if (!ReferenceEquals(Value.Value, runtime)) Value.Value = runtime;
    }

    public static void Leave(IGameRuntime runtime)
    {
        if (ReferenceEquals(Value.Value, runtime)) Value.Value = null;
    }
}
