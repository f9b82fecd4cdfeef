using System.Collections;
using System.Reflection;

namespace Yardguard.Engine;

/// <summary>
/// Base of every behaviour. The runtime calls the hooks below, each at most as stated:
///   OnLoad          once, the first time the object is active in the hierarchy, before its first OnActivate
///   OnActivate      each time the object becomes active in the hierarchy
///   OnDeactivate    each time it becomes inactive (also when destroyed while active)
///   OnFirstTick     once, before the first OnTick, in the first frame the component is active
///   OnTick          once per frame while active and enabled
///   OnTriggerEnter  when a collider starts overlapping a trigger (either side)
///   OnDestroy       when the object is destroyed or its scene is unloaded
/// Hooks are opt-in: a component that overrides neither OnFirstTick nor OnTick is never visited by the tick loop.
/// </summary>
public abstract class Component
{
    private GameObject? gameObject;
    private Dictionary<string, Action>? operations;

    internal bool Loaded;
    internal bool ActivateNotified;
    internal bool FirstTickDone;
    internal bool DestroyNotified;
    /// <summary>The frame in which the component last became active; it ticks from the frame after.</summary>
    internal long ActivatedFrame;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    internal GameObject? GameObjectOrNull => gameObject;
    public Transform Transform => GameObject.Transform;
    public bool Enabled { get; set; } = true;
    public bool IsActiveAndEnabled => Enabled && gameObject is { ActiveInHierarchy: true, IsDestroyed: false };

    public IGameRuntime Runtime => gameObject?.Runtime ?? throw new InvalidOperationException($"{GetType().Name} is not in a running scene.");
    public Clock Time => Runtime.Clock;
    public InputState Input => Runtime.Input;

    internal void Attach(GameObject owner) => gameObject = owner;

    internal void ResetRuntimeState(GameObject owner)
    {
        gameObject = owner;
        operations = null;
        Loaded = ActivateNotified = FirstTickDone = DestroyNotified = false;
    }

    /// <summary>
    /// Where the component stands among its object's components, which tick (and are found) in
    /// that order: lower first, equal ones in the order they were added. A component that feeds
    /// another in the same frame declares it here rather than relying on being added first.
    /// </summary>
    public virtual int TickOrder => 0;

    protected internal virtual void OnLoad() { }
    protected internal virtual void OnActivate() { }
    protected internal virtual void OnDeactivate() { }
    protected internal virtual void OnFirstTick() { }
    protected internal virtual void OnTick() { }
    protected internal virtual void OnTriggerEnter(ICollider other) { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called on the copy after cloning, with a map from template objects to their copies.</summary>
    protected internal virtual void OnCloned(CloneMap map) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Runs the named parameterless operation of this component after a delay of game time.</summary>
    public ScheduledCall Schedule(string operation, float delay) => Runtime.Scheduler.Schedule(this, ResolveOperation(operation), delay, -1f);

    /// <summary>Runs the named operation after <paramref name="firstDelay"/>, then every <paramref name="interval"/> seconds of game time.</summary>
    public ScheduledCall ScheduleRepeating(string operation, float firstDelay, float interval)
    {
        if (!(interval > 0f)) throw new ArgumentOutOfRangeException(nameof(interval), interval, "A repeating call needs a positive interval.");
        return Runtime.Scheduler.Schedule(this, ResolveOperation(operation), firstDelay, interval);
    }

    public void CancelSchedules() => gameObject?.Runtime?.Scheduler.CancelAll(this);

    public bool IsScheduled(string operation) =>
        gameObject?.Runtime?.Scheduler.IsScheduled(this, ResolveOperation(operation)) ?? false;

    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);
    public void StopRoutines() => gameObject?.Runtime?.Routines.StopAll(this);

    /// <summary>Calls a named parameterless operation now (buttons and scheduled calls go through here).</summary>
    public void Invoke(string operation) => ResolveOperation(operation)();

    /// <summary>Resolves an operation name to a delegate once per component and caches it.</summary>
    internal Action ResolveOperation(string name)
    {
        operations ??= new Dictionary<string, Action>(StringComparer.Ordinal);
        if (operations.TryGetValue(name, out var action)) return action;
        var method = OperationTable.Find(GetType(), name)
            ?? throw new MissingMethodException($"{GetType().Name} has no parameterless operation named \"{name}\".");
        action = method.CreateDelegate<Action>(this);
        operations[name] = action;
        return action;
    }
}

/// <summary>Per-type caches: which hooks a component type overrides, and its operations by name.</summary>
internal static class OperationTable
{
    private static readonly Dictionary<(Type, string), MethodInfo?> Methods = new();
    private static readonly Dictionary<Type, bool> Tickers = new();
    private static readonly object Gate = new();

    public static MethodInfo? Find(Type type, string name)
    {
        lock (Gate)
        {
            if (Methods.TryGetValue((type, name), out var m)) return m;
            m = null;
            for (var t = type; t != null && m == null; t = t.BaseType)
                m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null && m.ReturnType != typeof(void)) m = null;
            Methods[(type, name)] = m;
            return m;
        }
    }

    /// <summary>True when the type overrides OnTick or OnFirstTick.</summary>
    public static bool Ticks(Type type)
    {
        lock (Gate)
        {
            if (Tickers.TryGetValue(type, out var ticks)) return ticks;
            ticks = Overrides(type, nameof(Component.OnTick)) || Overrides(type, nameof(Component.OnFirstTick));
            Tickers[type] = ticks;
            return ticks;
        }
    }

    private static bool Overrides(Type type, string hook)
    {
        var m = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m != null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }
}
