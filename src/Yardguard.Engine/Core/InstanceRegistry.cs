using System.Collections.Concurrent;

namespace Yardguard.Engine;

/// <summary>
/// A component kind of which a runtime has one instance at a time: the runtime registers it
/// after its <c>OnLoad</c> and withdraws it when it is destroyed (with its object, its scene,
/// or the runtime), so static <c>instance</c> properties read <see cref="Instance{T}"/>.
/// </summary>
public interface IRuntimeInstance
{
}

/// <summary>
/// One runtime's single instances, by type, and the one way to find a runtime service:
/// components marking themselves <see cref="IRuntimeInstance"/>, the runtime's systems
/// (under their own type), and plain values (services, switches) set for the runtime's lifetime. When a second component of a kind loads it takes over; withdrawing
/// it hands the place back to the one before, if still there.
/// </summary>
public sealed class InstanceRegistry
{
    private static readonly ConcurrentDictionary<Type, int> Slots = new();
    private static int lastSlot = -1;
    private object?[] current = new object?[16];
    private List<object>?[] stacks = new List<object>?[16];

    internal static int SlotOf(Type type) => Slots.GetOrAdd(type, static _ => Interlocked.Increment(ref lastSlot));

    public T? Get<T>() where T : class
    {
        int slot = Slot<T>.Index;
        var values = current;
        return slot < values.Length ? (T?)values[slot] : null;
    }

    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"This runtime holds no {typeof(T).Name}: it is loaded with its scene or added to the runtime.");

    /// <summary>Sets (or with null clears) a runtime-wide value of this type.</summary>
    public void Set<T>(T? value) where T : class => Set(Slot<T>.Index, value);

    /// <summary>Sets a runtime-wide value under its own type (the runtime's systems).</summary>
    internal void SetAsOwnType(object value) => Set(SlotOf(value.GetType()), value);

    private void Set(int slot, object? value)
    {
        Grow(slot);
        stacks[slot]?.Clear();
        current[slot] = value;
    }

    /// <summary>Makes <paramref name="instance"/> the current one of its type.</summary>
    public void Register(Component instance)
    {
        int slot = SlotOf(instance.GetType());
        Grow(slot);
        var stack = stacks[slot] ??= new List<object>(2);
        stack.Remove(instance);
        stack.Add(instance);
        current[slot] = instance;
    }

    /// <summary>Takes <paramref name="instance"/> out; the one it displaced, if any, is current again.</summary>
    public void Withdraw(Component instance)
    {
        int slot = SlotOf(instance.GetType());
        if (slot >= stacks.Length || stacks[slot] is not { } stack || !stack.Remove(instance)) return;
        current[slot] = stack.Count > 0 ? stack[^1] : null;
    }

    internal void Clear()
    {
        Array.Clear(current);
        foreach (var s in stacks) s?.Clear();
    }

    private void Grow(int slot)
    {
        if (slot < current.Length) return;
        int size = Math.Max(slot + 1, current.Length * 2);
        Array.Resize(ref current, size);
        Array.Resize(ref stacks, size);
    }

    private static class Slot<T>
    {
        public static readonly int Index = SlotOf(typeof(T));
    }
}

/// <summary>The single instance of <typeparamref name="T"/> in the runtime running on this flow of control.</summary>
public static class Instance<T> where T : class
{
    /// <summary>The instance, or null when none is loaded (or no runtime is running here).</summary>
    public static T? Find => AmbientRuntime.Current?.Instances.Get<T>();

    /// <summary>The instance; a missing one is a wiring fault and throws at once.</summary>
    public static T Required =>
        (AmbientRuntime.Current ?? throw new InvalidOperationException($"No runtime is running here to hold a {typeof(T).Name}."))
        .Instances.Require<T>();
}
