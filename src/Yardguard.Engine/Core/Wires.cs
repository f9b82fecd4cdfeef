using System.Collections.Concurrent;
using System.Reflection;

namespace Yardguard.Engine;

/// <summary>
/// Marks a reference a scene builder must set on a component: a scene whose build leaves it
/// null does not load (see <see cref="Wires.Check"/>). Optional references carry no mark and
/// are tested where they are used.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredAttribute : Attribute
{
}

/// <summary>A scene built with a required reference left unset: names the object, the component and the reference.</summary>
public sealed class MissingWireException(string scene, string path, string component, string reference)
    : InvalidOperationException($"Scene {scene}: {component} on '{path}' has no {reference} (a required reference the scene builder must set).")
{
    public string Component { get; } = component;
    public string Reference { get; } = reference;
    public string ObjectPath { get; } = path;
}

/// <summary>Checks the required references of every component of a built scene, active or not.</summary>
public static class Wires
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Marked = new();

    /// <summary>Throws <see cref="MissingWireException"/> for the first required reference left null, in scene order.</summary>
    public static void Check(Scene scene)
    {
        foreach (var root in scene.RootList) Check(scene, root);
    }

    private static void Check(Scene scene, GameObject o)
    {
        foreach (var c in o.ComponentList)
            foreach (var field in RequiredOf(c.GetType()))
                if (field.GetValue(c) is null)
                    throw new MissingWireException(scene.Name, PathOf(o), c.GetType().Name, field.Name);
        foreach (var child in o.ChildList) Check(scene, child);
    }

    /// <summary>The marked fields of a component type and its bases.</summary>
    private static FieldInfo[] RequiredOf(Type type) => Marked.GetOrAdd(type, static t =>
    {
        var found = new List<FieldInfo>();
        for (var k = t; k != null && k != typeof(Component); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (f.IsDefined(typeof(RequiredAttribute), inherit: false))
                {
                    if (f.FieldType.IsValueType) throw new InvalidOperationException($"{t.Name}.{f.Name}: only references can be required.");
                    found.Add(f);
                }
        return [.. found];
    });

    private static string PathOf(GameObject o) => o.Parent == null ? o.Name : PathOf(o.Parent) + "/" + o.Name;
}
