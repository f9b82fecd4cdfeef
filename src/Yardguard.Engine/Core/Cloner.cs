/*
 * Copies an object subtree in passes: CopyTree builds the objects and components and records each
 * source with its copy in a CloneMap, RemapFields then redirects the copied fields through that
 * map, and OnCloned lets each component finish the work. The passes stay separate because a field
 * may point to an object that is copied later in the walk. Activation hooks come last, so they
 * meet a fully wired copy. The reflected field lists are cached per type and shared by the whole
 * process.
 */
using System.Collections;
using System.Reflection;

namespace Yardguard.Engine;

/// <summary>Maps objects and components of a template to their copies.</summary>
public sealed class CloneMap
{
    /// <summary>
    /// Keyed by identity, so a component type that overrides Equals cannot be mistaken for another
    /// instance.
    /// </summary>
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object source, object copy) => map[source] = copy;

    /// <summary>The copy of a template object or component, or the reference itself when it points outside the template.</summary>
    public T Remap<T>(T value) where T : class =>
        value != null && map.TryGetValue(value, out var copy) ? (T)copy : value!;
}

/// <summary>
/// Deep copy of a scene object subtree with its components and their field values.
/// References to objects, components or transforms inside the template point to the copies; arrays
/// and lists are copied (and remapped); other references are shared. Components can
/// deepen the copy in <see cref="Component.OnCloned"/>.
/// </summary>
public static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();
    /// <summary>
    /// MemberwiseClone is protected, so it is reached by reflection; it copies the fields of any
    /// component type without running a constructor.
    /// </summary>
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static GameObject Clone(GameObject template, GameObject? parent)
    {
        var map = new CloneMap();
        var pairs = new List<(Component source, Component copy)>();
        // Without a parent the copy becomes a root of the template's own scene.
        var scene = parent?.Scene ?? template.Scene;
        var root = CopyTree(template, parent, scene, map, pairs);
        foreach (var (_, copy) in pairs) RemapFields(copy, map);
        // A loop of its own, so that a hook already finds the fields of the other copied
        // components remapped.
        foreach (var (_, copy) in pairs) copy.OnCloned(map);
        root.RefreshActiveInHierarchyFlags();
        scene.MarkStructureChanged();
        if (root.IsLive && root.ActiveInHierarchy) Lifecycle.FireActivate(root);
        return root;
    }

    private static GameObject CopyTree(GameObject source, GameObject? parent, Scene scene, CloneMap map,
        List<(Component, Component)> pairs)
    {
        var copy = new GameObject(source.Name, scene, parent) { Tag = source.Tag, Layer = source.Layer };
        // Sets the switch without firing hooks; the refresh at the end of Clone works out the
        // effective flags.
        copy.SetActiveSelfRaw(source.ActiveSelf);
        copy.Transform.CopyFrom(source.Transform);
        map.Add(source, copy);
        foreach (var component in source.ComponentList)
        {
            var c = (Component)MemberwiseCloneMethod.Invoke(component, null)!;
            // The memberwise copy still names the source object and shares its cached delegates,
            // which are bound to the source component. Without this reset it would act on the
            // template, and its copied flags would claim that OnLoad had already run.
            c.ResetRuntimeState(copy);
            // Goes straight into the list, because AddComponent rejects a component that is
            // already attached and could activate it before its fields are remapped.
            copy.ComponentList.Add(c);
            map.Add(component, c);
            pairs.Add((component, c));
        }
        foreach (var child in source.ChildList) CopyTree(child, copy, scene, map, pairs);
        return copy;
    }

    private static void RemapFields(Component copy, CloneMap map)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value == null) continue;
            var remapped = RemapValue(value, map);
            if (!ReferenceEquals(remapped, value)) field.SetValue(copy, remapped);
        }
    }

    /// <summary>
    /// Arrays and lists are not entered in the map, so one list held by two fields becomes two
    /// separate lists in the copy.
    /// </summary>
    private static object RemapValue(object value, CloneMap map)
    {
        switch (value)
        {
            case GameObject or Component:
                return map.Remap(value);
            case Transform transform:
                // A transform is its object's: one inside the template becomes the copy's.
                return map.Remap(transform.GameObject).Transform;
            case Array array:
            {
                var copy = (Array)array.Clone();
                var elementType = array.GetType().GetElementType()!;
                // Value and string elements are complete after the shallow clone; others are
                // remapped one by one, which also copies nested arrays and lists.
                if (!elementType.IsValueType && elementType != typeof(string))
                    for (int i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is { } item) copy.SetValue(RemapValue(item, map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(item == null ? null : RemapValue(item, map));
                return copy;
            }
            default:
                return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var fields)) return fields;
            var list = new List<FieldInfo>();
            // Stops short of Component, whose own fields ResetRuntimeState handles. Each level is
            // read with DeclaredOnly because a derived type does not report the private fields of
            // its bases.
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.FieldType.IsValueType || f.FieldType.IsGenericType) list.Add(f);
            fields = list.Where(f => !f.FieldType.IsValueType).ToArray();
            FieldCache[type] = fields;
            return fields;
        }
    }
}
